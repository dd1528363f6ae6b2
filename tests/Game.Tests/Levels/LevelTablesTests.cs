/*
 * Checks the fixed level tables: which scene serves an environment in each mode, that the tables
 * of a scene agree with one another, and how a stored level number is brought into range. The
 * lookups are called directly, with no scene or simulated time.
 */
using Game.Content.Levels;

namespace Game.Tests.Levels;

public class LevelTablesTests
{
    // The main menu's scene choice: environment, campaign scene, versus scene.
    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(1, 3, 4)]
    [InlineData(2, 5, 5)]
    [InlineData(3, 6, 6)]
    [InlineData(4, 7, 7)]
    [InlineData(5, 8, 8)]
    [InlineData(6, 9, 9)]
    public void Each_environment_and_mode_is_served_by_the_menu_scene(int environment, int campaignScene, int versusScene)
    {
        Assert.Equal(campaignScene, LevelTables.SceneFor(0, environment));
        Assert.Equal(versusScene, LevelTables.SceneFor(1, environment));
        // Environments end at 6, so 7 gives -1 instead of an exception, unlike ForScene below.
        Assert.Equal(-1, LevelTables.SceneFor(0, 7));
    }

    [Fact]
    public void Every_scene_has_sound_tables()
    {
        // Eight tables cover scenes 2 to 9, which is why 1 and 10 are the nearest indexes that
        // must throw.
        Assert.Equal(8, LevelTables.All.Count);
        Assert.Equal(0, LevelTables.LevelsToPlayToUnlockNewEnvironment[0]);
        foreach (var s in LevelTables.All)
        {
            Assert.Same(s, LevelTables.ForScene(s.SceneIndex));
            Assert.Equal(s.LevelCount, s.LevelEnemies.Length);
            Assert.Equal(s.LevelCount, s.RewardOfLevels.Length);
            // A versus level number is its environment number: the table must reach it.
            Assert.True(s.VersusEnvironment < s.LevelCount);
            Assert.Equal(2, s.Objectives.Length);
            for (int l = 0; l < s.LevelCount; l++)
            {
                // With a quota below the opening wave, a level would spawn more enemies than it
                // asks to be killed.
                Assert.True(s.KillQuotaPerLevel[l] >= s.OpeningWave, $"{s.EnvironmentName} level {l}");
                if (l > 0) Assert.True(s.RewardOfLevels[l] > s.RewardOfLevels[l - 1]);
            }
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTables.ForScene(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTables.ForScene(10));
    }

    /// <summary>
    /// Scene 2 has levels 0 to 11, so 12 and 400 both play 11, and -3 plays 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(12, 11)]
    [InlineData(400, 11)]
    public void A_stored_level_outside_the_table_plays_the_nearest_one(int stored, int played) =>
        Assert.Equal(played, LevelTables.ForScene(2).ClampLevel(stored));
}
