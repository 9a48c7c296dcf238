using System.Reflection;
using Lorvane.Platform.Hosting;
using Lorvane.Platform.Randomness;

namespace Lorvane.Tests.Ads;

/// <summary>
/// Decides the next draws in 0..99 of the game's shared random source, so a test can stand at the very edge of a
/// chance ("draw 69 shows the ad, 70 does not"); every other draw keeps coming from the seeded source.
/// </summary>
public sealed class ScriptedDraws : Random
{
    private readonly Random seeded;
    private readonly Queue<int> percents = new();

    private ScriptedDraws(Random seeded) => this.seeded = seeded;

    /// <summary>Draws not yet taken: zero once the game has drawn every scripted one.</summary>
    public int Left => percents.Count;

    /// <summary>Puts the script in place of the host's generator, behind the game's own random source.</summary>
    public static ScriptedDraws Install(HeadlessHost host)
    {
        var field = typeof(RandomSource).GetField("random", BindingFlags.NonPublic | BindingFlags.Instance)
            ?? throw new InvalidOperationException("The random source no longer keeps its generator in \"random\"; update this test helper.");
        var source = host.Engine.Random;
        if (field.GetValue(source) is ScriptedDraws installed)
        {
            return installed;
        }

        var script = new ScriptedDraws((Random)field.GetValue(source)!);
        field.SetValue(source, script);
        return script;
    }

    /// <summary>The next draw in 0..99 gives <paramref name="value"/>.</summary>
    public void NextPercent(int value)
    {
        Assert.InRange(value, 0, 99);
        percents.Enqueue(value);
    }

    public override int Next(int minValue, int maxValue) =>
        minValue == 0 && maxValue == 100 && percents.Count > 0 ? percents.Dequeue() : seeded.Next(minValue, maxValue);

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next() => seeded.Next();

    public override double NextDouble() => seeded.NextDouble();

    protected override double Sample() => seeded.NextDouble();
}
