/*
 * Runs the coin animation as one routine that reuses the assigned coin objects from burst to
 * burst. AssignCoins supplies the list; with an empty one a burst only waits. StartAddCurrency
 * then starts Burst, which gathers and scatters the coins, launches them in turn and hides them,
 * holding IsFlying true for that span. Each landing calls PunchReceiver.
 */
using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;
using DeepHaul.Game.UI.Motion;

namespace DeepHaul.Game.Rewards;

/// <summary>
/// A coin burst: coins appear over a world point, scatter a little, then fly one by one to a receiver on the
/// screen, which gives a small punch at each arrival.
/// </summary>
public sealed class FlyingCurrency : Component
{
    private Camera? _camera = null;
    private List<SceneObject> _softObjects = new();
    private Transform? _softTarget = null;
    private Transform? _startTransform = null;
    private float _movementDuration = 0.8f;
    private int _totalSoftCount = 5;
    private float _delayBetweenCoins = 0.2f;
    private float _randomRadius = 0.2f;
    private float _radiusShiftDuration = 0.2f;
    private Transform? _currencyRecieverSoft = null;
    private float _recieverScaleChange = 0.1f;
    private Vector3 _currencyOrigin;
    private Action? _punchReceiver;

    /// <summary>Whether a burst is flying.</summary>
    public bool IsFlying { get; private set; }

    public IReadOnlyList<SceneObject> SoftObjects => _softObjects;

    internal void AssignCoins(List<SceneObject> coins) => _softObjects = coins;

    public void StartAddCurrency() => StartRoutine(Burst());

    private IEnumerator Burst()
    {
        IsFlying = true;
        var camera = _camera ?? Scene.MainCamera;
        var start = _startTransform?.Position ?? Vector3.Zero;
        // The coins move in screen space, so the world start is projected once per burst. Without
        // a camera the unprojected position is used, and without a start transform the zero point.
        _currencyOrigin = camera != null ? UIProjection.WorldToScreen(camera, start) : start;
        var random = Scene.Random;
        var tweens = Scene.Tweens;
        // Tweens and waits share these converted times, so they stay in step whatever FlightTime
        // returns.
        float shift = tweens.FlightTime(_radiusShiftDuration), flight = tweens.FlightTime(_movementDuration), between = tweens.FlightTime(_delayBetweenCoins);
        foreach (var coin in _softObjects)
        {
            coin.Transform.Position = _currencyOrigin;
            coin.SetActive(true);
            var offset = random.InsideUnitCircle() * _randomRadius;
            coin.Transform.TweenPosition(coin.Transform.Position + new Vector3(offset.X, offset.Y, 0f), shift).SetEase(Ease.OutCubic).SetRecyclable();
        }
        yield return new WaitForSeconds(shift);
        foreach (var coin in _softObjects)
        {
            var target = _softTarget?.Position ?? _currencyOrigin;
            coin.Transform.TweenPosition(target, flight).SetEase(Ease.InSine).OnComplete(_punchReceiver ??= PunchReceiver).SetRecyclable();
            yield return new WaitForSeconds(between);
        }
        // With the field defaults taken unconverted, the last coin still has 0.8 - 0.2 = 0.6 s to
        // fly here. The wait of 0.8 + 0.2 × 5 = 1.8 s outlasts that, so no coin is hidden in
        // flight.
        yield return new WaitForSeconds(flight + between * _totalSoftCount);
        // The punches change this scale, so it is set back to exactly one whatever they left
        // behind.
        if (_currencyRecieverSoft != null) _currencyRecieverSoft.LocalScale = Vector3.One;
        // Left where they arrived, the coins would cover the wallet's count.
        foreach (var coin in _softObjects) coin.SetActive(false);
        IsFlying = false;
    }

    private void PunchReceiver() =>
        _currencyRecieverSoft?.TweenPunchScale(new Vector3(_recieverScaleChange, _recieverScaleChange, 1f), 0.04f, 0, 1f).SetRecyclable();
}
