/*
 * Checks that when an advert's text names a number of levels in words, the number equals
 * MenuContent.LevelsPerSite.
 */
using Game.Ads;
using Game.Content;

namespace Game.Tests.Ads;

public class HouseAdCatalogTests
{
    /// <summary>
    /// Each word stands at the index of its value, so IndexOf turns "three" into 3 and an unknown
    /// word into -1, which is skipped.
    /// </summary>
    static readonly string[] Numbers = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve" };

    [Fact]
    public void A_promise_of_levels_counts_the_levels_a_player_can_choose()
    {
        foreach (var ad in HouseAdCatalog.Creatives)
        {
            var words = ad.Body.ToLowerInvariant().Split(' ');
            for (int i = 1; i < words.Length; i++)
                if (words[i].StartsWith("level", StringComparison.Ordinal) && Array.IndexOf(Numbers, words[i - 1]) is int n and >= 0)
                    Assert.True(n == MenuContent.LevelsPerSite, $"\"{ad.Body}\" promises {n} levels; a site offers {MenuContent.LevelsPerSite}");
        }
    }
}
