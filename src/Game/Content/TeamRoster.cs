namespace Game.Content;

/// <summary>A team member as the shop sells it: the name (also its ownership key), price and stat bars (0 to 1).</summary>
public sealed record TeamMemberOffer(string Name, int Price, float Health, float Damage, float FireRate, float Accuracy);

/// <summary>
/// The team members of the shop, in the order of <see cref="SoldierLooks.TeamMembers"/>, which the
/// campaign spawns from by the same index; the names are the looks' own call signs.
/// </summary>
public static class TeamRoster
{
    public static readonly TeamMemberOffer[] Members = Build();

    static TeamMemberOffer[] Build()
    {
        var looks = SoldierLooks.TeamMembers;
        (int Price, float Health, float Damage, float FireRate, float Accuracy)[] shop =
        [
            (0, 0.55f, 0.6f, 0.7f, 0.5f),
            (2500, 0.7f, 0.55f, 0.9f, 0.65f),
            (4000, 0.6f, 0.95f, 0.35f, 0.95f),
        ];
        if (shop.Length != looks.Length)
            throw new InvalidOperationException($"the shop lists {shop.Length} team members but there are {looks.Length} looks");
        var list = new TeamMemberOffer[looks.Length];
        for (int i = 0; i < list.Length; i++)
            list[i] = new TeamMemberOffer(looks[i].TagName, shop[i].Price, shop[i].Health, shop[i].Damage, shop[i].FireRate, shop[i].Accuracy);
        return list;
    }
}
