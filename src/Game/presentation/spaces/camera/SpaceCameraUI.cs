using Engine;
using Ostrel.Utilities;

namespace Ostrel.UI;

/// <summary>
/// The UI camera hand-over of a space camera on a page manager without a default UI camera of its own: the
/// canvases tagged "SetUICamera" draw through the space camera while it is enabled and through none after.
/// </summary>
public static class SpaceCameraUI
{
    public const string uiCameraTag = "SetUICamera";

    public static void SetUICamera(this UIManager manager, Camera? cam)
    {
        foreach (var canvas in ObjectTag.GetAll<Canvas>(uiCameraTag))
            if (canvas) canvas!.worldCamera = cam;
    }

    public static void RemoveUICamera(this UIManager manager, Camera? cam)
    {
        if (cam is null) return;
        foreach (var canvas in ObjectTag.GetAll<Canvas>(uiCameraTag))
            if (canvas && ReferenceEquals(canvas!.worldCamera, cam)) canvas.worldCamera = null;
    }
}
