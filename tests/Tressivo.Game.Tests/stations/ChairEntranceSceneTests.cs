using Tressivo.Content;

/// <summary>The chair during the salon's opening: it waits low and turned away, meets the child and ends under them.</summary>
public class ChairEntranceSceneTests : SceneTest
{
    [Fact]
    public void The_seat_waits_low_and_turned_then_meets_the_child_goes_up_with_the_hop_and_ends_centred_under_them()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(2);
        var character = Game.Instance!.characterManager.characterInstance!;
        var chair = character.chair!;
        var seat = chair._chair!;
        var root = character.characterAnimation.root!;
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(seat.localRotation.W))) * 180f / MathF.PI;
        Assert.InRange(turn, 19.9f, 40.1f);
        Assert.Equal(-SalonChair.SeatWaitingDrop, seat.localPosition.Y, 4);

        float highest = float.NegativeInfinity;
        bool sawSitDown = false;
        for (int i = 0; i < 260 && chair.characterEntering; i++)
        {
            Run(1);
            if (chair.doingCharacterSitDown)
            {
                sawSitDown = true;
                // From the moment the child is over it, the seat keeps the child's height.
                Assert.Equal(root.localPosition.Y, seat.position.Y - chair.transform.position.Y, 3);
            }
            highest = MathF.Max(highest, seat.position.Y - chair.transform.position.Y);
        }
        Assert.True(sawSitDown, "the seat never met the child");
        Assert.True(highest > 0.1f, "the seat did not go up with the hop");
        Run(30);
        Assert.False(chair.characterEntering);
        Assert.True(chair.seatOnCharacter);
        Assert.Equal(0f, seat.localPosition.X, 4);
        Assert.Equal(0f, seat.position.Y - root.position.Y, 3);
        Assert.True(MathF.Abs(seat.localRotation.W) > 0.9999f, "the seat is still turned");
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_slide_of_the_strip_while_the_child_lands_leaves_the_child_and_the_seat_centred_once_all_is_still()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        var entry = Game.Instance!.salonEnterManager;
        for (int i = 0; i < 400 && entry.introAnimationTime < 2.9f; i++) Run(1);
        var character = Game.Instance.characterManager.characterInstance!;
        Assert.True(character.characterAnimation.isEntering);
        // The strip leaves for the next station as the child cheers, so the child leans while its entrance ends.
        Game.Instance.stationManager.Select(StationType.Curling);
        Run(20);
        Assert.False(character.characterAnimation.isEntering);
        Run(240);
        var root = character.characterAnimation.root!;
        Assert.Equal(0f, root.localPosition.X, 3);
        Assert.Equal(root.position.X, character.chair!._chair!.position.X, 3);
        Assert.Empty(_errors);
    }
}
