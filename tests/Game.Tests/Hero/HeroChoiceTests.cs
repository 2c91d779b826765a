/*
 * Checks which heroes are put on the stands, in what order, and what the buttons offer at each
 * one. After GetLockedCharacter, CharNoList holds roster numbers and ArrangedCharacters the
 * matching objects, stand by stand. SetBtnStatus shows either the select button or the locked
 * panel for the current stand, LeftFunc and RightFunc move along, and SetCharacter ends the
 * choice. Keep the two kinds of index apart: selectedCharacterIndex is a place in the lists, while
 * selected_Index and the entries of CharNoList are roster numbers.
 */
using RampTitans.Game.Tests.Ads;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Tests.Hero;

public sealed class HeroChoiceTests
{
    [Fact]
    public void All_heroes_owned_the_selected_hero_stands_first_and_select_shows_at_every_stand()
    {
        using var m = new HeroMission(HeroMission.AllOwned(5), stands: 3, selectedHero: 2);
        var h = m.S.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.SetBtnStatus);
        Assert.Equal(3, h.CharNoList.Count);
        Assert.Equal(2, h.CharNoList[0]);
        // Stands two and three are filled at random from the other four heroes, so the test asks
        // for three different numbers and not for particular ones.
        Assert.Equal(3, h.CharNoList.Distinct().Count());
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(m.S.Hero(h.CharNoList[i]), h.ArrangedCharacters[i]);
            Assert.True(h.ArrangedCharacters[i].ActiveSelf);
            Assert.Equal(m.S.Level.CharacterPos[i].Position, h.ArrangedCharacters[i].Transform.Position);
        }
        // RightFunc also runs on the last pass, at stand 2, where there is nothing further right.
        // That extra press is what the clamp check after the loop relies on.
        for (int stand = 0; stand < 3; stand++)
        {
            Assert.Equal(stand, h.selectedCharacterIndex);
            Assert.True(h.selectBtn!.ActiveSelf);
            Assert.False(h.lockedPanel!.ActiveSelf);
            Assert.Equal(stand > 0, h.leftBtn!.Interactable);
            Assert.Equal(stand < 2, h.rightBtn!.Interactable);
            m.Do(h.RightFunc);
        }
        Assert.Equal(2, h.selectedCharacterIndex); // clamped at the last stand
    }

    [Fact]
    public void The_lowest_locked_hero_stands_in_front_with_its_unlock_offer()
    {
        using var m = new HeroMission(new[] { true, true, true, false, false }, stands: 3, selectedHero: 0);
        var h = m.S.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.SetBtnStatus);
        // Heroes 3 and 4 are locked, so 3 as the lowest comes first and the selected hero 0
        // second. The third stand may hold 1, 2 or 4, which is why the next line rules out just a
        // repeat.
        Assert.Equal(new[] { 3, 0 }, h.CharNoList.Take(2));
        Assert.DoesNotContain(h.CharNoList[2], new[] { 3, 0 });
        Assert.True(h.lockedPanel!.ActiveSelf);
        Assert.False(h.selectBtn!.ActiveSelf);
        m.Do(h.RightFunc);
        Assert.True(h.selectBtn.ActiveSelf);
        Assert.False(h.lockedPanel.ActiveSelf);
        m.Do(h.LeftFunc);
        Assert.True(h.lockedPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 3, 2)]   // fewer heroes than stands: every hero stands once
    [InlineData(1, 3, 1)]
    [InlineData(6, 4, 4)]
    public void The_random_fill_stands_distinct_heroes_up_to_the_stands_or_the_heroes(int heroes, int stands, int standing)
    {
        using var m = new HeroMission(HeroMission.AllOwned(heroes), stands, selectedHero: 0);
        var h = m.S.Heroes;
        m.Do(h.GetLockedCharacter);
        Assert.Equal(standing, h.CharNoList.Count);
        Assert.Equal(standing, h.CharNoList.Distinct().Count());
        m.Do(h.SetBtnStatus);
        // A lone hero has no neighbour to go to, so the right button is off in the case 1, 3, 1
        // and on in the other two.
        Assert.Equal(standing >= 2, h.rightBtn!.Interactable);
        Assert.False(h.leftBtn!.Interactable);
    }

    [Fact]
    public void Choosing_a_hero_takes_it_off_the_stands_and_puts_it_under_the_players_control()
    {
        using var m = new HeroMission(HeroMission.AllOwned(4), stands: 3, selectedHero: 1);
        var h = m.S.Heroes;
        m.Do(h.GetLockedCharacter);
        m.Do(h.RightFunc);
        // The number and the neighbour are read before SetCharacter, because it removes the chosen
        // hero from both lists and shifts the places after it.
        int chosen = h.CharNoList[1];
        var left = h.ArrangedCharacters[0];
        m.Do(h.SetCharacter);
        m.Host.Step();
        Assert.Equal(chosen, h.selected_Index);
        Assert.Same(m.S.Hero(chosen), h.SelectedCharacter);
        Assert.Equal(2, h.ArrangedCharacters.Count);
        Assert.DoesNotContain(chosen, h.CharNoList);
        Assert.False(left.ActiveSelf);
        Assert.Equal(2, m.S.HeroCam.parent!.ChildCount);  // one camera station per stand left
        Assert.False(m.S.HeroCam.GameObject.ActiveSelf);
        Assert.True(m.S.Chase.GameObject.ActiveSelf);
        Assert.Same(h.SelectedCharacter!.Transform, m.S.Chase.Target);
        Assert.True(h.SelectedEIC!.isUserInput);
        Assert.Equal(chosen, h.ragdollIndex);
        Assert.Same(m.S.Chase.Transform, h.SelectedEIC.m_Cam);
        Assert.True(h.ControllerBtns!.ActiveSelf);
        Assert.False(h.SelectionBtns!.ActiveSelf);
        Assert.Equal(h.SelectedCharacter.Transform.Position, h.characterSpawnPos!.Position);
    }

    [Fact]
    public void Another_hero_from_the_game_over_screen_stands_first_and_no_locked_hero_is_offered()
    {
        using var m = new HeroMission(new[] { true, true, false, true }, stands: 3, selectedHero: 1);
        var h = m.S.Heroes;
        m.S.Data.TryOtherCharacterFromGameOver = true;
        m.Do(h.TryOtherCharacterFromGameOver);
        m.Do(h.SetBtnStatus);
        // Hero 1 is the one to be replaced and hero 2 is locked, so the first stand can hold 0 or
        // 3. The default index has to follow that pick, and the request flag is used up by the
        // call.
        Assert.NotEqual(1, h.CharNoList[0]);
        Assert.Equal(h.CharNoList[0], h.DefaultCharIndex);
        Assert.False(m.S.Data.TryOtherCharacterFromGameOver);
        Assert.True(h.selectBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData("MAX")]
    [InlineData("Admob")]
    public void A_watched_video_unlocks_the_locked_hero_and_offline_nothing_is_shown(string network)
    {
        using var g = new AdsGame();
        g.WarmUp();
        g.Rv.LoadRemoteValues.Rewarded.TryCarVideo_Rewarded.AdType = network;
        // The scene is built into the ads game's own runtime, so the roster's video request goes
        // through the ad set-up prepared above. Hero 1 is the lowest locked one and therefore
        // stands first.
        var s = HeroScene.Build(g.Rt, new[] { true, false, false }, stands: 2, selectedHero: 0, withTruck: false);
        var h = s.Heroes;
        using (g.Rt.Enter()) { h.GetLockedCharacter(); h.SetBtnStatus(); }
        Assert.Equal(1, h.CharNoList[0]);
        Assert.True(h.lockedPanel!.ActiveSelf);

        g.Net.Reachability = NetworkReachability.NotReachable;
        // Ten frames without an open overlay show that the offline request was dropped and not
        // merely delayed.
        using (g.Rt.Enter()) h.UnlockCharacterWithVideo();
        g.Host.Step(10);
        Assert.Empty(g.Open(OverlayKind.Rewarded));

        g.Net.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        using (g.Rt.Enter()) h.UnlockCharacterWithVideo();
        Assert.True(g.Host.StepUntil(() => g.Open(OverlayKind.Rewarded).Any(), 10));
        var video = g.Open(OverlayKind.Rewarded).Single();
        Assert.False(s.Data.UnlockedHeros[1]); // nothing before the end of the video
        // The reward needs the countdown to reach zero before Close; the unlock is then looked for
        // after a few more frames.
        g.Host.StepUntil(() => video.SecondsLeft <= 0f, 400);
        video.Close();
        g.Host.Step(3);
        Assert.True(s.Data.UnlockedHeros[1]);
        Assert.False(s.Data.UnlockedHeros[2]);
        // The panel must change through the reward itself, before SetBtnStatus is called again.
        // The later call then works the buttons out anew and must come to the same answer.
        Assert.False(h.lockedPanel.ActiveSelf);
        Assert.True(h.selectBtn!.ActiveSelf);
        using (g.Rt.Enter()) h.SetBtnStatus();
        Assert.True(h.selectBtn.ActiveSelf);
    }
}
