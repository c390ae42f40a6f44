/*
 * Pins down the life of a single shot on the HarpoonRig: arming, flight, hooking, return, delivery
 * and release of the catch. Most tests set a volume, place fish on the flight line, fire, and step
 * the scene until the shot publishes its list. The controller's state, the tip, the rope and the
 * fish are then compared with what that stage should leave behind. Time passes only when a test
 * steps the scene, so checks made straight after a call see its immediate effect.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using SchoolFish = DeepHaul.Game.Fish.Fish;

namespace DeepHaul.Game.Tests.Harpoon;

public class HarpoonShotTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no shot, fish or delivery
    /// carries over from one to the next.
    /// </summary>
    private readonly HarpoonRig _rig = new();

    [Fact]
    public void WithVolumeTwoAShotPastThreeFishHooksTheFirstTwoAndDeliversThemInHookingOrder()
    {
        _rig.Shot.SetVolume(2);
        var near = _rig.FishAt(1.5f);
        var middle = _rig.FishAt(3f);
        // At range 1 the flight is 6 units long, so this fish at 4.5 is within reach. It is missed
        // because the two hooks are already taken, not because the tip falls short.
        var far = _rig.FishAt(4.5f);
        var nearPlace = near.Transform.Position;

        _rig.Fire();
        Assert.True(_rig.RunUntilDelivered());

        var delivered = Assert.Single(_rig.Deliveries);
        // The order matters as well as the content: the nearest fish is hooked first and comes
        // first in the list.
        Assert.Equal([near, middle], delivered);
        foreach (var hooked in delivered)
        {
            var fish = HarpoonRig.Behaviour(hooked);
            Assert.Equal(FishStatus.Catched, fish.Status);
            // A caught fish stops swimming with the school and is no longer drawn, though its
            // object still exists.
            Assert.False(hooked.Body!.GetComponent<SchoolFish>()!.IsActive);
            Assert.All(hooked.SceneObject.GetComponents<DeepHaul.Engine.Rendering.MeshRenderer>(), r => Assert.False(r.Enabled));
        }
        // Hooked fish followed the tip home across the water, keeping their own depth.
        var home = _rig.Origin.Position;
        // Height is set to zero on both sides, so only the distance across the water is measured;
        // the next line checks the height by itself.
        Assert.True(Vector3.Distance(near.Transform.Position with { Y = 0f }, home with { Y = 0f }) < 0.2f);
        Assert.Equal(nearPlace.Y, near.Transform.Position.Y, 4);

        var missed = HarpoonRig.Behaviour(far);
        Assert.Equal(FishStatus.Free, missed.Status);
        Assert.False(missed.IsInCatch);
        Assert.True(far.Body!.GetComponent<SchoolFish>()!.IsActive);
    }

    [Fact]
    public void AShotThatHitsNothingStillDeliversAnEmptyList()
    {
        _rig.Shot.SetVolume(3);

        _rig.Fire();

        Assert.True(_rig.RunUntilDelivered());
        // One delivery with nothing in it. Whoever waits for the shot to end can rely on the event
        // even after a miss.
        Assert.Empty(Assert.Single(_rig.Deliveries));
    }

    /// <summary>
    /// The length is 3 × (range + 1): range 0 gives 3 and range 2 gives 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(2f, 9f)]
    public void TheRangeSetsTheFlightLengthInStepsOfThree(float range, float distance)
    {
        // Without depth the path runs level, so its end lies straight ahead of the origin along +z
        // and can be written as a simple sum.
        _rig.Shot._depth = 0f;
        // The return starts in the frame the flight ends; crawling back, the tip shows where the flight ended.
        _rig.Shot._returnSpeed = 0.001f;
        _rig.Shot.SetRange(range);
        Assert.Equal(distance, _rig.Shot.ShootingDistance);

        _rig.Fire();
        // Long enough for the flight to end; the IsReturning check proves that it has. The small
        // tolerance below leaves room for the little the tip has crept back by then.
        _rig.Scene.RunSeconds(0.6f, HarpoonRig.Frame);

        Assert.True(_rig.Shot.IsReturning);
        Assert.Equal(_rig.Origin.Position + Vector3.UnitZ * distance, _rig.Tip.Transform.Position, new NearVector(1e-3f));
    }

    [Fact]
    public void PressingWhileTheHarpoonReturnsDoesNothingAndAfterTheDeliveryAPressArmsIt()
    {
        _rig.Shot.SetVolume(1);
        _rig.Fire();
        while (!_rig.Shot.IsReturning) _rig.Scene.Step(HarpoonRig.Frame);

        // This press falls between the end of the flight and the delivery, when a new shot must
        // not be armed and the arrows must stay off.
        _rig.Shot.OnPointerDown();
        Assert.False(_rig.Shot.ShootPressed);
        Assert.False(_rig.Aoe.Status);
        _rig.Shot.OnPointerUp();
        Assert.True(_rig.RunUntilDelivered());
        // Two more seconds would bring to light a second shot started by the ignored press and
        // release, as another delivery.
        _rig.Scene.RunSeconds(2f, HarpoonRig.Frame);
        Assert.Single(_rig.Deliveries);
        Assert.False(_rig.Shot.IsShooting);

        _rig.Shot.OnPointerDown();
        Assert.True(_rig.Shot.ShootPressed);
        Assert.True(_rig.Aoe.Status);
    }

    [Fact]
    public void PressingWhileAShotIsOutDoesNotArmAndReleasingUnarmedDoesNotFire()
    {
        // A release with no press before it finds nothing armed and must not start a shot.
        _rig.Shot.OnPointerUp();
        Assert.False(_rig.Shot.IsShooting);

        _rig.Fire();
        _rig.Scene.Step(HarpoonRig.Frame);
        // Unlike the press during the return, this one comes a single frame into the outward
        // flight.
        _rig.Shot.OnPointerDown();
        Assert.False(_rig.Shot.ShootPressed);
        Assert.False(_rig.Aoe.Status);
    }

    [Fact]
    public void AFishHeldByAnotherCatcherIsNotHooked()
    {
        _rig.Shot.SetVolume(3);
        var held = _rig.FishAt(2f);
        // Lies behind the held fish, so the tip has to pass that one first. Catching this one
        // shows that a held fish neither stops the shot nor ends the hooking.
        var free = _rig.FishAt(3.5f);
        var catcher = _rig.Scene.CreateObject("Bot").Transform;
        HarpoonRig.Behaviour(held).StartCatching(catcher, 1f);

        _rig.Fire();
        Assert.True(_rig.RunUntilDelivered());

        Assert.Equal([free], Assert.Single(_rig.Deliveries));
        // Still Catching: the passing harpoon has not disturbed the other catcher's hold.
        Assert.Equal(FishStatus.Catching, HarpoonRig.Behaviour(held).Status);
    }

    [Fact]
    public void AfterTheDeliveryTheTipSitsAtTheMuzzleUnderItsOriginWithNoHooksAndNoRope()
    {
        _rig.Shot.SetVolume(2);
        _rig.FishAt(2f);
        _rig.Fire();
        // The rope is on as soon as the shot is fired, before the scene has stepped, and already
        // has at least its two ends.
        Assert.True(_rig.Rope.Enabled);
        Assert.True(_rig.Line.PositionCount >= 2);
        // While it flies the tip is free in the world.
        _rig.Scene.Step(HarpoonRig.Frame);
        Assert.Null(_rig.Tip.Transform.Parent);

        Assert.True(_rig.RunUntilDelivered());

        var tip = _rig.Tip.Transform;
        Assert.Same(_rig.Origin, tip.Parent);
        Assert.True(Vector3.Distance(_rig.Muzzle.Position, tip.Position) < 1e-4f);
        // For unit quaternions a dot product near 1 means practically the same rotation.
        Assert.True(Quaternion.Dot(_rig.Muzzle.Rotation, tip.Rotation) > 0.99999f);
        Assert.Empty(_rig.Tip.CollectedFish);
        Assert.False(_rig.Tip.IsActivated);
        Assert.False(_rig.Rope.Enabled);
        Assert.Equal(0, _rig.Line.PositionCount);
    }

    [Fact]
    public void InterruptingDisarmsButAShotAlreadyFlyingStillComesBackAndDelivers()
    {
        _rig.Shot.SetVolume(2);
        _rig.Shot.OnPointerDown();
        // Interrupting takes back the press, so the release that follows finds nothing armed and
        // does not fire.
        _rig.Shot.InterruptShooting();
        Assert.False(_rig.Aoe.Status);
        _rig.Shot.OnPointerUp();
        Assert.False(_rig.Shot.IsShooting);

        var fish = _rig.FishAt(4f);
        _rig.Fire();
        _rig.Scene.Step(HarpoonRig.Frame);
        // Now the tip is already out, and the interruption must not cost the catch or the
        // delivery.
        _rig.Shot.InterruptShooting();

        Assert.True(_rig.RunUntilDelivered());
        Assert.Equal([fish], Assert.Single(_rig.Deliveries));
    }

    [Fact]
    public void ARopeFollowsFromMuzzleToTipWithASagWhileTheShotIsOut()
    {
        // Eight segments over the one span between muzzle and eye give nine positions, 0 to 8,
        // with number 4 in the middle.
        _rig.Rope._segmentsPerSpan = 8;
        _rig.Rope._sag = 0.1f;
        _rig.Fire();
        _rig.Scene.RunSeconds(0.4f, HarpoonRig.Frame);

        var eye = _rig.Tip.Transform.Find("Eye")!.Position;
        Assert.Equal(9, _rig.Line.PositionCount);
        Assert.Equal(_rig.Muzzle.Position, _rig.Line.GetPosition(0));
        Assert.Equal(eye, _rig.Line.GetPosition(8));
        var straightMiddle = Vector3.Lerp(_rig.Muzzle.Position, eye, 0.5f);
        float droop = straightMiddle.Y - _rig.Line.GetPosition(4).Y;
        // The droop at the middle is the sag times the straight length, capped by _maxSag: a rope
        // 4 units long hangs 0.4 lower unless the cap is smaller.
        Assert.Equal(MathF.Min(0.1f * Vector3.Distance(_rig.Muzzle.Position, eye), _rig.Rope._maxSag), droop, 3);
    }

    [Fact]
    public void AReleasedFishSwimsWithItsSchoolAgainAndCanBeCaughtAnew()
    {
        _rig.Shot.SetVolume(1);
        var entity = _rig.FishAt(2f);
        _rig.Fire();
        Assert.True(_rig.RunUntilDelivered());

        // Undoes what the catch did to the fish: status, swimming, drawing and parent all return
        // to their free state.
        _rig.Shot.ReleaseFish(entity);

        var fish = HarpoonRig.Behaviour(entity);
        var school = entity.Flock!.GetComponent<SchoolFish>()!;
        Assert.Equal(FishStatus.Free, fish.Status);
        Assert.False(fish.IsInCatch);
        Assert.True(school.IsActive);
        Assert.All(entity.SceneObject.GetComponents<DeepHaul.Engine.Rendering.MeshRenderer>(), r => Assert.True(r.Enabled));
        Assert.Same(_rig.School.target, entity.Transform.Parent);
        // The 2 is the radius the rig gives its school; the fish is put back near the centre
        // instead of staying where it was reeled in.
        Assert.True(Vector3.Distance(entity.Transform.Position, _rig.School.Transform.Position) <= 2f + 1e-3f);
    }

    [Theory]
    [InlineData(true, "IdleMount")]
    [InlineData(false, "ShootMount")]
    public void TheGunSitsInItsIdleMountWhileMovingAndInItsShootingMountOtherwise(bool isIdle, string mount)
    {
        // Moved off centre first, so the zero position below proves that the change of mount
        // resets the local pose.
        _rig.Gun.LocalPosition = new Vector3(0.3f, 0f, 0f);
        _rig.Shot.ToggleIdleState(isIdle);

        Assert.Equal(mount, _rig.Gun.Parent!.SceneObject.Name);
        Assert.Equal(Vector3.Zero, _rig.Gun.LocalPosition);
        Assert.Equal(Quaternion.Identity, _rig.Gun.LocalRotation);
    }

    /// <summary>
    /// Compares by straight distance, which spreads one tolerance over all three axes instead of
    /// applying it to each alone.
    /// </summary>
    private sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within tolerance must have equal hash codes, and a constant is the simple
        /// way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
