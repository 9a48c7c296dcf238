using Lorvane.Platform.Scene;

namespace Lorvane.Platform.Ads;

/// <summary>Drives the stand-in network's simulated loads from the frame loop, on real time.</summary>
internal sealed class AdNetworkClock : Behaviour
{
    public AdNetwork? Network { get; set; }

    protected internal override void Update() => Network?.Tick(Engine.Current.Time.UnscaledDeltaTime);
}
