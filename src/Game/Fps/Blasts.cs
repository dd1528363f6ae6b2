using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>The blasts of one host, for the effects that react to any of them (a look jolted by a nearby explosion).</summary>
public sealed class Blasts
{
    /// <summary>Raised at a blast with its centre and radius.</summary>
    public event Action<Vector3, float>? Exploded;

    internal void Raise(Vector3 centre, float radius) => Exploded?.Invoke(centre, radius);

    /// <summary>The host's channel, made on first use.</summary>
    public static Blasts Of(GameHost host)
    {
        var b = host.Services.Get<Blasts>();
        if (b == null) host.Services.Set(b = new Blasts());
        return b;
    }
}
