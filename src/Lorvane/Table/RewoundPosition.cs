using Lorvane.Solver;

namespace Lorvane.Table;

/// <summary>A position the undo button reaches after <see cref="UndoPresses"/> presses.</summary>
public sealed record RewoundPosition(int UndoPresses, SolverTable Table);
