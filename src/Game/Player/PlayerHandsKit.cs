using Game.Fps;
using Platform;
using Platform.Animation;

namespace Game.Player;

/// <summary>The hands' animation of the player's weapon set: idle, the medikit injection and the off-hand grenade throw.</summary>
public static class PlayerHandsKit
{
    public const string IdleState = "Idle", InjectionState = "Injection", GrenadeState = "Grenade";

    [ThreadStatic, KeptAcrossHosts] static AnimationGraph? graph;

    /// <summary>The injection state lasts the weapon set's injection time; its exit hook ends the injection.</summary>
    public static AnimationGraph Graph(float injectionSeconds)
    {
        if (graph != null && graph.BaseLayer.Find(InjectionState)!.Length == injectionSeconds) return graph;
        var g = new AnimationGraph("Player Hands");
        g.AddTrigger(PlayerWeapons.InjectTrigger);
        g.AddTrigger(PlayerWeapons.GrenadeTrigger);
        var layer = g.BaseLayer;
        var idle = layer.AddState(IdleState, 1f, loop: true);
        var inject = layer.AddState(InjectionState, injectionSeconds).AddHook<InjectionStateExit>();
        var grenade = layer.AddState(GrenadeState, 0.6f).AddHook<GrenadeStateExit>();
        layer.DefaultState = idle;
        layer.AnyState.To(inject).WhenTrue(PlayerWeapons.InjectTrigger).Blend(0.05f);
        layer.AnyState.To(grenade).WhenTrue(PlayerWeapons.GrenadeTrigger).Blend(0.05f);
        inject.To(idle).AfterExitTime(1f).Blend(0.1f);
        grenade.To(idle).AfterExitTime(1f).Blend(0.1f);
        g.Seal();
        return graph = g;
    }

    /// <summary>Puts the hands' animation on the weapon holder of <paramref name="weapons"/>.</summary>
    public static AnimationController Fit(PlayerWeapons weapons)
    {
        var anim = weapons.Owner.AddComponent<AnimationController>();
        anim.Graph = Graph(weapons.injectionTime);
        weapons.handsAnim = anim;
        return anim;
    }
}
