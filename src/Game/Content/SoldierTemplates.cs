using Platform;

namespace Game.Content;

/// <summary>
/// Templates of the soldiers' bodies. The behaviour side wraps them (adding its components
/// to the root) or calls <see cref="SoldierBuilder.Build"/> inside its own template.
/// </summary>
public static class SoldierTemplates
{
    public static Template Enemy(int skin) => For(SoldierLooks.EnemySkins[Math.Abs(skin) % SoldierLooks.EnemySkins.Length]);

    public static Template TeamMember(int index) => For(SoldierLooks.TeamMembers[Math.Abs(index) % SoldierLooks.TeamMembers.Length]);

    public static Template VersusFriendly() => For(SoldierLooks.VersusFriendly);

    public static Template For(SoldierLook look, int layer = 0) =>
        new("Soldier_" + look.Name, () => SoldierBuilder.Build(look, null, layer));
}
