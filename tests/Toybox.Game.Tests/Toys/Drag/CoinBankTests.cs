using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class CoinBankTests
{
    static readonly Vector3 Slot = new(0f, -1f, 1.25f);

    /// <summary>
    /// A coin bank in small: a ground with its top at y = -1.5, the slot (a trigger box) and the hand both at the
    /// slot's place, so a pointer over the slot holds a coin right in it; two coins (tag "obj") and an untagged pebble
    /// resting on the ground; the dog and the doors as bare objects.
    /// </summary>
    sealed class Rig
    {
        public readonly DragRig R;
        public CoinActivity Hand = null!;
        public CoinOnPosition Bank = null!;
        public SceneObject Coin = null!, Coin2 = null!, Pebble = null!, Dog = null!, Door1 = null!, Door2 = null!;

        public Rig()
        {
            R = new DragRig((_, s) =>
            {
                DragRig.Box(s, "Ground", new Vector3(0f, -2f, 0f), size: new Vector3(30f, 1f, 30f));
                Coin = Piece(s, "Coin", new Vector3(2f, -1.45f, 0f), "obj");
                Coin2 = Piece(s, "Coin 2", new Vector3(-2f, -1.45f, 0f), "obj");
                Pebble = Piece(s, "Pebble", new Vector3(0f, -1.45f, -1f), "Untagged");
                var hand = DragRig.Empty(s, "Hand", Slot);
                Hand = hand.AddPart<CoinActivity>();
                Dog = DragRig.Empty(s, "Dog", CoinOnPosition.DogIn);
                Door1 = DragRig.Empty(s, "Door 1", Vector3.Zero);
                Door2 = DragRig.Empty(s, "Door 2", Vector3.Zero);
                Door2.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                var ring = DragRig.Sound(s, "Ring");
                var slot = DragRig.Box(s, "Slot", Slot, size: new Vector3(1.5f, 1.2f, 1.5f));
                slot.GetPart<BoxCollider>()!.IsTrigger = true;
                Bank = slot.AddPart<CoinOnPosition>(b => { b.Dog = Dog; b.Door1 = Door1; b.Door2 = Door2; b.MainScriptableObject = hand; b.sound = ring; });
            });
            R.Driver.Advance(0.5f);   // everything settles on the ground
        }

        static SceneObject Piece(Scene s, string name, Vector3 at, string tag)
        {
            var o = DragRig.Box(s, name, at, size: new Vector3(0.6f, 0.1f, 0.6f));
            o.Tag = tag;
            o.AddPart<RigidBody>(b => b.Mass = 0.05f);
            return o;
        }

        public static bool Taken(SceneObject coin) => coin.GetPart<RigidBody>()!.IsKinematic;

        /// <summary>Presses on a piece and carries it over the slot, still held.</summary>
        public void HoldOverSlot(SceneObject piece)
        {
            var from = R.ScreenOf(piece.Transform.Position);
            var to = R.ScreenOf(Slot);
            R.Driver.Press(from).Step();
            for (int i = 1; i <= 6; i++) R.Driver.Move(Vector2.Lerp(from, to, i / 6f)).Step();
        }

        /// <summary>Drops a coin into the slot and steps until it is taken; fails if that takes more than two frames.</summary>
        public void Feed(SceneObject coin)
        {
            HoldOverSlot(coin);
            R.Driver.Release().Step();
            for (int i = 0; i < 2 && !Taken(coin); i++) R.Driver.Step();
            Assert.True(Taken(coin), "the coin was not taken");
        }
    }

    [Fact]
    public void A_coin_held_in_the_slot_is_taken_only_in_the_first_physics_step_after_the_release()
    {
        var rig = new Rig();
        rig.HoldOverSlot(rig.Coin);
        Assert.True(rig.Hand.dragging);
        Assert.Equal(Slot, rig.Coin.Transform.Position, new Vector3Comparer(1e-3f));
        rig.R.Driver.Advance(0.5f);                      // many physics steps with the coin in the slot
        Assert.False(Rig.Taken(rig.Coin));
        Assert.False(rig.Bank.Ready);

        rig.R.Driver.Release().Step();                   // this frame's physics ran before the release was seen
        Assert.False(Rig.Taken(rig.Coin));
        Assert.True(rig.Bank.Ready);
        rig.R.Driver.Host.Time.FixedDeltaTime = 1f / 60f; // a physics step in every frame from here
        rig.R.Driver.Step();
        Assert.True(Rig.Taken(rig.Coin));
        Assert.False(rig.Coin.GetPart<BoxCollider>()!.Enabled);
        Assert.False(rig.Coin.GetPart<RigidBody>()!.UseGravity);
        Assert.Equal(CoinOnPosition.SlotPosition, rig.Coin.Transform.LocalPosition);
        Assert.Equal(1, rig.R.Plays("Ring"));
        Assert.False(rig.Bank.Ready);
        rig.R.Driver.Advance(0.2f);
        Assert.True(Quaternion.Dot(Euler.ToRotation(CoinOnPosition.SlotTurn), rig.Coin.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void The_dog_visit_runs_to_its_timings_and_no_coin_can_be_picked_in_its_first_second()
    {
        var rig = new Rig();
        rig.Feed(rig.Coin);
        var d = rig.R.Driver;
        Assert.True(rig.Hand.DogisInside);
        float Door(SceneObject door) => door.Transform.LocalEulerAngles.Y;

        d.Advance(0.27f);
        Assert.Equal(90f, Door(rig.Door1), 1);
        Assert.Equal(90f, Door(rig.Door2), 1);
        Assert.InRange(rig.Dog.Transform.LocalPosition.Z, CoinOnPosition.DogIn.Z - 1.6f, CoinOnPosition.DogIn.Z);   // barely set off

        d.Tap(rig.R.ScreenOf(rig.Coin2.Transform.Position));   // at about 0.3 s: no pick
        Assert.False(rig.Hand.dragging);
        Assert.Null(rig.Hand.target);

        d.Advance(0.47f);                                     // about 0.78 s
        Assert.Equal(CoinOnPosition.DogOut, rig.Dog.Transform.LocalPosition);
        Assert.True(rig.Coin.IsAlive());
        d.Advance(0.17f);                                     // about 0.95 s
        Assert.True(rig.Coin.IsAlive());
        Assert.True(rig.Hand.DogisInside);
        d.Advance(0.1f);                                      // past 1 s
        Assert.False(rig.Coin.IsAlive());
        Assert.False(rig.Hand.DogisInside);

        d.Press(rig.R.ScreenOf(rig.Coin2.Transform.Position)).Step();
        Assert.True(rig.Hand.dragging);
        Assert.Same(rig.Coin2, rig.Hand.target);
        d.Release().Step();

        d.Advance(0.2f);                                      // about 1.3 s: the doors are still open
        Assert.Equal(90f, Door(rig.Door1), 1);
        d.Advance(0.55f);                                     // past 1.8 s
        Assert.Equal(CoinOnPosition.DogIn, rig.Dog.Transform.LocalPosition);
        Assert.Equal(0f, Door(rig.Door1) % 360f, 1);
        Assert.Equal(180f, Door(rig.Door2), 1);
    }

    [Theory]
    [InlineData(5000f, 0f, 0, 2.7f)]     // far right: held at x 2.7
    [InlineData(-5000f, 0f, 0, -2.7f)]
    [InlineData(0f, -5000f, 1, -1.2f)]   // far down: y -1.2
    [InlineData(0f, 5000f, 1, 6f)]       // far up: y 6
    [InlineData(0f, 5000f, 2, -1.5f)]    //   and pulled back towards the camera: z -1.5
    public void A_dragged_coin_stops_at_the_faces_of_the_drag_region(float dx, float dy, int axis, float expected)
    {
        var rig = new Rig();
        var from = rig.R.ScreenOf(rig.Coin.Transform.Position);
        rig.R.Driver.Press(from).Step();
        rig.R.Driver.Move(rig.R.ScreenOf(Slot) + new Vector2(dx, dy)).Step();
        var p = rig.Coin.Transform.LocalPosition;
        Assert.Equal(expected, axis switch { 0 => p.X, 1 => p.Y, _ => p.Z });
        Assert.True(Vector3.Clamp(p, CoinActivity.RegionMin, CoinActivity.RegionMax) == p);
    }

    [Fact]
    public void A_press_that_misses_every_coin_still_takes_the_distance_and_drags_nothing()
    {
        var rig = new Rig();
        var hand = rig.Hand.Transform;
        hand.Position = new Vector3(0f, 0f, 5f);
        rig.R.Driver.Press(rig.R.ScreenOf(new Vector3(0f, 4f, 0f))).Step();
        Assert.Equal(15f, rig.Hand.Distance, 4);
        Assert.False(rig.Hand.dragging);
        Assert.Null(rig.Hand.target);
    }

    [Fact]
    public void A_coin_being_dragged_stays_in_hand_when_the_dog_goes_out()
    {
        var rig = new Rig();
        var from = rig.R.ScreenOf(rig.Coin.Transform.Position);
        rig.R.Driver.Press(from).Step();
        rig.Hand.DogisInside = true;
        rig.R.Driver.Move(rig.R.ScreenOf(Slot)).Step();
        Assert.True(rig.Hand.dragging);
        Assert.Equal(Slot, rig.Coin.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_a_coin_ends_the_drag_in_that_frame_and_readies_the_slot()
    {
        var rig = new Rig();
        var before = rig.Coin.Transform.Position;
        rig.R.Driver.Press(rig.R.ScreenOf(before)).Release().Step();
        Assert.False(rig.Hand.dragging);
        Assert.Null(rig.Hand.target);
        Assert.True(rig.Bank.Ready);
        rig.R.Driver.Step(5);
        Assert.Equal(before, rig.Coin.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Untagged_objects_are_neither_picked_nor_taken()
    {
        var rig = new Rig();
        rig.R.Driver.Press(rig.R.ScreenOf(rig.Pebble.Transform.Position)).Step();
        Assert.False(rig.Hand.dragging);
        rig.R.Driver.Release().Step();
        // Put right into the slot by hand, after a release: the slot leaves it alone.
        rig.Pebble.Transform.Position = Slot;
        rig.Pebble.GetPart<RigidBody>()!.UseGravity = false;
        rig.R.Driver.Advance(0.2f);
        Assert.False(Rig.Taken(rig.Pebble));
        Assert.True(rig.Pebble.GetPart<BoxCollider>()!.Enabled);
        Assert.True(rig.Bank.Ready);
        Assert.Equal(0, rig.R.Plays("Ring"));
    }
}
