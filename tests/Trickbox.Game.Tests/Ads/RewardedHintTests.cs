/*
 * Checks what GiveReward does for a location id. The id "hint" opens the level after the current
 * one, saves that and shows the hint menu, while other ids leave both alone. The reward is granted
 * directly, with no ad shown first.
 */
namespace Trickbox.Game.Tests.Ads;

public class RewardedHintTests
{
    /// <summary>
    /// Levels count from 0, so with five of them level 1 opens level 2, while level 4 is the last
    /// and leaves 0 at 0 and 3 at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 3, 3)]
    public void The_hint_opens_the_next_level_only_where_there_is_one_and_always_opens_the_hint_menu(
        int currentLevel, int maxOpened, int expectedMaxOpened)
    {
        using var w = new AdsWorld(levels: 5);
        w.Game.MaxOpenedLevel = maxOpened;
        w.Game.CurrentLevel = currentLevel;
        w.Ads.GiveReward("hint");
        Assert.Equal(expectedMaxOpened, w.Game.MaxOpenedLevel);
        Assert.True(w.Screen.HintMenu!.ActiveSelf);
    }

    /// <summary>
    /// "Hint" differs from the real id only in case, so the match is exact.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Hint")]
    [InlineData("menu")]
    public void Any_other_location_id_changes_nothing(string locationId)
    {
        using var w = new AdsWorld(levels: 5);
        w.Ads.GiveReward(locationId);
        Assert.Equal(0, w.Game.MaxOpenedLevel);
        Assert.False(w.Screen.HintMenu!.ActiveSelf);
    }

    [Fact]
    public void The_hint_reward_is_saved_with_the_progress()
    {
        using var w = new AdsWorld(levels: 5);
        w.Game.CurrentLevel = 1;
        w.Ads.GiveReward("hint");
        // Overwriting the value in memory means the load can only bring back 2 if the reward
        // itself saved it.
        w.Game.MaxOpenedLevel = 0;
        w.Game.LoadProgressData();
        Assert.Equal(2, w.Game.MaxOpenedLevel);
    }

    [Fact]
    public void Away_from_the_gameplay_screen_the_reward_still_opens_the_level()
    {
        using var w = new AdsWorld(levels: 5);
        w.Game.CurrentCanvasManager = null;
        w.Ads.GiveReward("hint");
        Assert.Equal(1, w.Game.MaxOpenedLevel);
        Assert.False(w.Screen.HintMenu!.ActiveSelf);
    }
}
