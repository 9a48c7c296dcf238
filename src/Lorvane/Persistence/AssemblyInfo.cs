using System.Runtime.CompilerServices;

// Tests forget the record singletons between runs of the application on one data folder.
[assembly: InternalsVisibleTo("Lorvane.Tests")]
