/*
 * Sends currency icons from a given position to the HUD's soft-currency counter. It only animates
 * and changes no balance, so the caller pays separately.
 */
using System.Numerics;
using DeepHaul.Game.Framework;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI.Pointers;

namespace DeepHaul.Game.Tasks;

/// <summary>Currency icons flying from a point of the tasks panel to the soft-currency counter.</summary>
internal static class TaskCoins
{
    public static void Fly(PointerUniversal pointers, HUDWindow hud, Vector3 from, float duration, int count)
    {
        var pointer = pointers.GetPointer(PointerEnum.Currency);
        var counter = hud.TopCurrencyUIController.GetCurrencyView(CurrencyEnum.Soft);
        // With no pointer or no counter view the flight is skipped without an error, so nothing
        // may depend on it having run.
        if (pointer == null || counter == null) return;
        pointer.ShowCanvasGroup(float.PositiveInfinity)
            .EnableGameObjects(float.PositiveInfinity)
            .SetCurve(CurveEnum.FlyingCurrency)
            .SetPosition(from);
        var moves = pointer.MoveOnCanvas(counter.CountText.Transform, duration, count);
        // Each move gets its own DisableOnEnd as its end handler.
        for (int i = 0; i < moves.Count; i++) moves[i].OnEndMove(moves[i].DisableOnEnd);
    }
}
