using System.Numerics;
using Engine;

/// <summary>
/// What the race asks of the screen: whether a field point is in view of the race's camera, the UI point over a
/// field point, and the coins and combo notices that appear there. It goes through the scene's presentation helper
/// when the scene has one set up, else straight through the current race's camera (the overlay canvas works in
/// screen pixels).
/// </summary>
public static class RaceView
{
    private static Camera? FieldCamera()
    {
        if (MyGameAssitant.Instance is { } assistant && assistant && assistant.FieldCamera is { } field && field) return field;
        return LevelBase.current is { } level && level && level.fieldCam is { } cam && cam ? cam : null;
    }

    /// <summary>Inside the race camera's view and in front of it; without a camera nothing is in view.</summary>
    public static bool IsVisible(Vector3 point)
    {
        var cam = FieldCamera();
        if (cam is null || !cam.isActiveAndEnabled) return false;
        var viewport = cam.WorldToViewportPoint(point);
        return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;
    }

    /// <summary>The UI point over a field point.</summary>
    public static Vector3 FieldToUI(Vector3 point)
    {
        if (MyGameAssitant.Instance is { } assistant && assistant && assistant.FieldCamera is { } field && field
            && assistant.UICamera is { } ui && ui)
            return assistant.FieldToUI(point);
        var cam = FieldCamera();
        if (cam is null) return Vector3.Zero;
        var screen = cam.WorldToScreenPoint(point);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>Credits the coins at once and flies them from over the field point to the coin label.</summary>
    public static void CreditCoins(Vector3 fieldPoint, int coins, float tweenTime)
    {
        if (coins <= 0) return;
        if (CoinCollectLbl.Instance is { } label && label) label.GetCoinRandomPos(FieldToUI(fieldPoint), coins, tweenTime);
        else if (CurrentUser.Instance is { } profile) profile[ItemID.coin] += coins;
    }

    /// <summary>The "+n" notice of a combo, where the scene's presentation helper shows it; nothing without one.</summary>
    public static void ComboNotice(Transform? at, int combo)
    {
        if (MyGameAssitant.Instance is not { } assistant || !assistant) return;
        if (assistant.comboNotice is null || !assistant.comboNotice || assistant.comboPos is null || !assistant.comboPos) return;
        if (MySpawnPool.Instance is not { } pool || !pool) return;
        assistant.SpawnComboNotice(at, combo);
    }
}
