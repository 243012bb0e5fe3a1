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
}
