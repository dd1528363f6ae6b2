using System.Numerics;
using Platform;
using Platform.Physics;

namespace Game.Scenes.Gameplay;

/// <summary>
/// Turns every child spawn point whose heading meets a wall within <see cref="ClearViewAhead"/>
/// metres towards open floor, preferring the way to the middle of the map where the fighting is.
/// Runs when the scene wakes, before the wave manager puts the player on one of them.
/// </summary>
public sealed class SpawnFacing : Component
{
    /// <summary>Open floor ahead that counts as facing into the map; a start with less looks again.</summary>
    public const float ClearViewAhead = 12f;
    const float EyeHeight = 1.6f;
    const float ProbeReach = 40f;
    const float EnoughView = 30f;
    const int Headings = 24;

    /// <summary>What blocks the view from a start: the level's solids, not soldiers, pickups or triggers.</summary>
    public const int ViewMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.Trigger) | (1 << Layers.Pickup) | (1 << Layers.NPC));

    public Vector3 centre;

    protected override void Wake() => FaceAll();

    public void FaceAll()
    {
        Physics.SyncTransforms();
        int mask = ViewMask;
        var points = Transform;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var t = points.GetChild(i);
            var eye = t.Position + Vector3.UnitY * EyeHeight;
            float yaw = t.EulerAngles.Y;
            if (ClearAhead(eye, yaw, mask) >= ClearViewAhead) continue;
            var toCentre = centre - t.Position;
            float centreYaw = MathF.Atan2(toCentre.X, toCentre.Z) * Mathx.Rad2Deg;
            float best = yaw, bestScore = float.NegativeInfinity;
            for (int step = 0; step < Headings; step++)
            {
                float candidate = step * (360f / Headings);
                float clear = MathF.Min(ClearAhead(eye, candidate, mask), EnoughView);
                float score = clear + 10f * MathF.Cos((candidate - centreYaw) * Mathx.Deg2Rad);
                if (score > bestScore) { bestScore = score; best = candidate; }
            }
            t.Rotation = Mathx.Euler(0f, best, 0f);
        }
    }

    /// <summary>Metres of open view from <paramref name="eye"/> along a heading, up to the probe's reach.</summary>
    public static float ClearAhead(Vector3 eye, float yaw, int mask)
    {
        float r = yaw * Mathx.Deg2Rad;
        var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        return Physics.Raycast(eye, dir, out var hit, ProbeReach, mask) ? hit.Distance : ProbeReach;
    }
}
