/*
 * Checks how the avatar manager builds its part list, restores and stores what is worn, unlocks
 * parts and keeps the player's name. Each test prepares parts with Part, may write saved values
 * into the store, and then calls Start, which creates the manager and runs one frame; saved values
 * must be written before that call to be read at start-up. Results are read from the manager, from
 * the raw store keys and from the fixture's event counts and logged errors. The key endings are
 * part of the saved format: 1 is the portrait, 2 the frame.
 */
using Shuntwork.Game.Meta.Avatar;
using static Shuntwork.Game.Meta.Avatar.AvatarManager;
using static Shuntwork.Game.Tests.Avatar.AvatarFixture;

namespace Shuntwork.Game.Tests.Avatar;

public sealed class AvatarManagerTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, as xUnit creates the class each time, so store, log and counts
    /// start empty.
    /// </summary>
    private readonly AvatarFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Bad_catalogue_entries_are_logged_and_left_out_while_the_rest_stays_in_order()
    {
        var first = Part("a");
        // The id alone decides a duplicate: this one is a frame and the first a portrait, yet it
        // is still refused.
        var duplicate = Part("a", AvatarPart.Frame);
        var blank = Part("  ");
        var last = Part("b");
        var m = _f.Start(first, null, duplicate, blank, last);
        Assert.Equal(new[] { first, last }, m.AvatarPartList);
        Assert.Equal(1, _f.Errors("Found empty AvatarPartData in the 'AllAvatarParts' list"));
        Assert.Equal(1, _f.Errors("with duplicate Id 'a', ignoring it"));
        Assert.Equal(1, _f.Errors("with missing Id, ignoring it"));
        // Parts left out of the list are treated as unknown: both would be unlocked by default,
        // but neither counts as unlocked nor can be equipped.
        Assert.False(m.IsUnlocked(duplicate));
        Assert.False(m.Equip(blank, true));
    }

    [Fact]
    public void A_second_default_of_a_category_is_logged_and_stays_a_normal_part()
    {
        var firstDefault = Part("p1", equipped: true);
        var secondDefault = Part("p2", equipped: true);
        var m = _f.Start(firstDefault, secondDefault);
        Assert.Same(firstDefault, m.GetEquippedPart(AvatarPart.Portrait));
        Assert.Equal(1, _f.Errors("Found multiple default AvatarPartData for category 'Portrait', ignoring 'p2'"));
        // Only its claim to be the default is lost. Equipping it is the single change counted, as
        // wearing the first default raised no event.
        Assert.True(m.Equip(secondDefault, true));
        Assert.Equal(1, _f.Changes);
    }

    [Fact]
    public void Defaults_are_equipped_and_written_back_without_an_event()
    {
        var m = _f.Start(Part("p", equipped: true), Part("f", AvatarPart.Frame, equipped: true));
        Assert.Equal("p", _f.Store.GetString("Avatar_Part_Equipped_1"));
        Assert.Equal("f", _f.Store.GetString("Avatar_Part_Equipped_2"));
        Assert.True(m.HasPartEquipped(AvatarPart.Frame));
        Assert.Equal(0, _f.Changes);
    }

    /// <summary>
    /// Two ways a saved id fails: no part has it, or its part is still locked. In both the default
    /// is worn and overwrites the saved id, so the error does not return at the next start.
    /// </summary>
    [Theory]
    [InlineData("gone", "missing AvatarPartData with Id 'gone'")]
    [InlineData("locked", "locked AvatarPartData")]
    public void A_stored_frame_that_cannot_be_worn_is_dropped_and_the_default_takes_its_place(string stored, string error)
    {
        _f.Store.SetString("Avatar_Part_Equipped_2", stored);
        var m = _f.Start(Part("ring", AvatarPart.Frame, equipped: true), Part("locked", AvatarPart.Frame, unlocked: false));
        Assert.Equal(1, _f.Errors(error));
        Assert.Equal("ring", m.GetEquippedPart(AvatarPart.Frame)!.Id);
        Assert.Equal("ring", _f.Store.GetString("Avatar_Part_Equipped_2"));
    }

    [Fact]
    public void A_saved_part_wins_over_the_default_and_is_filed_under_its_own_category()
    {
        // A frame's id is put under the portrait key. The part's own category decides, so it is
        // worn as a frame and the portrait stays empty.
        _f.Store.SetString("Avatar_Part_Equipped_1", "fancy");
        var m = _f.Start(Part("ring", AvatarPart.Frame, equipped: true), Part("fancy", AvatarPart.Frame));
        Assert.Equal("fancy", m.GetEquippedPart(AvatarPart.Frame)!.Id);
        Assert.False(m.HasPartEquipped(AvatarPart.Portrait));
        // The default "ring" was not equipped over it, and nothing was written under the frame
        // key.
        Assert.False(_f.Store.HasKey("Avatar_Part_Equipped_2"));
    }

    [Fact]
    public void Equipping_the_worn_part_or_a_locked_one_fails_quietly()
    {
        var worn = Part("p", equipped: true);
        var locked = Part("l", unlocked: false);
        var m = _f.Start(worn, locked);
        Assert.False(m.Equip(worn, true));
        Assert.False(m.Equip(locked, true));
        // This part was never in the manager's list, so being unlocked by default does not help
        // it.
        Assert.False(m.Equip(Part("stranger"), true));
        Assert.Equal(0, _f.Changes);
        // Unlocking alone does not put the part on; the Equip that failed above now succeeds and
        // gives the one event.
        m.Unlock(locked);
        Assert.True(m.Equip(locked, true));
        Assert.Equal(1, _f.Changes);
        Assert.Equal("l", _f.Store.GetString("Avatar_Part_Equipped_1"));
    }

    [Fact]
    public void Unlocking_stores_the_flag_once_and_parts_unlocked_by_default_raise_nothing()
    {
        var free = Part("free");
        var paid = Part("paid", unlocked: false);
        var m = _f.Start(free, paid);
        m.Unlock(free);
        // A part that is free by default needs no saved flag, so unlocking it writes nothing.
        Assert.False(_f.Store.HasKey("Avatar_Part_Unlocked_free"));
        // Unlocks "paid" and raises its event; the Unlock after it finds the part open and must
        // not raise a second.
        m.UnlockEverything();
        m.Unlock(paid);
        Assert.Equal(new[] { paid }, _f.Unlocked);
        Assert.Equal(1, _f.Store.GetInt("Avatar_Part_Unlocked_paid"));
        Assert.True(m.IsUnlocked(paid));
    }

    /// <summary>
    /// Names of spaces only count as blank. Others are not trimmed: " Ada " keeps both spaces and
    /// raises one event.
    /// </summary>
    [Theory]
    [InlineData("   ", "Player name", 0)]
    [InlineData("", "Player name", 0)]
    [InlineData(" Ada ", " Ada ", 1)]
    public void Blank_names_are_ignored_and_others_stored_as_typed(string typed, string expected, int events)
    {
        var m = _f.Start();
        Assert.Equal("Player name", m.GetPlayerName());
        m.SetPlayerName(typed);
        Assert.Equal(expected, m.GetPlayerName());
        Assert.Equal(events, _f.Names.Count);
    }

    [Fact]
    public void A_second_manager_loses_its_component_and_the_first_stays()
    {
        var m = _f.Start(Part("p"));
        var rival = _f.Scene.CreateNode("Rival").AddComponent(new AvatarManager { Store = _f.Store });
        // Checked without running a frame: the rival is already destroyed when AddComponent
        // returns.
        Assert.True(rival.IsDestroyed);
        Assert.Same(m, AvatarManager.Instance);
    }

    [Fact]
    public void The_shipped_catalogue_is_clean_and_equips_a_portrait_and_a_frame()
    {
        // Runs the real catalogue through the same checks, so a duplicate id, a missing id or a
        // second default in it would show up here as a logged error.
        var m = _f.Start(AvatarCatalogue.Create().ToArray());
        Assert.DoesNotContain(_f.LogSink.Entries, e => e.Level == Engine.LogLevel.Error);
        Assert.True(m.HasPartEquipped(AvatarPart.Portrait));
        Assert.True(m.HasPartEquipped(AvatarPart.Frame));
    }
}
