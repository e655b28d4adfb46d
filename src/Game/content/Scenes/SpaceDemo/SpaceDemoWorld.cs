/*
 * Fills the demo's space and reacts to the player. Complete finds the HUD, adds the camera with
 * its operator and then places the shapes from the layout table. A tap reaches
 * SpaceDemoItem.OnClick, which calls Select here; that moves the highlight from the old item to
 * the new one and updates the label. OnUpdate watches the picture key, and TakePicture captures on
 * the calling thread but leaves the disk work to a task.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Spaces;
using Space = Ostrel.Spaces.Space;

/// <summary>
/// The world of the space demo: a few clickable shapes on a field, viewed through an orthographic space camera
/// that the player pans, flings and zooms. P writes a picture of the view into the data folder.
/// </summary>
public sealed class SpaceDemoWorld : Space
{
    public const KeyCode pictureKey = KeyCode.P;
    public const string picturesFolder = "Pictures";

    public SpaceCamera? camera;
    public CameraOperator? cameraOperator;
    public SpaceDemoItem? selected;
    private SpaceDemoHud? hud;

    /// <summary>
    /// Body names must match the templates registered by SpaceDemoBodies; several items may share
    /// one body, as the three gems do. The positions lie within the 9 units either way that
    /// SpaceDemoLimiter allows the view's centre, so each item can be brought to the middle.
    /// </summary>
    private static (string body, string label, Vector2 at, float spin)[] Layout() =>
    [
        ("SpaceDemo Crate", "Sunny crate", new Vector2(-4.5f, 3.2f), 12f),
        ("SpaceDemo Gem", "Coral gem", new Vector2(1.5f, 4.6f), -20f),
        ("SpaceDemo Drum", "Teal drum", new Vector2(5.2f, 1.2f), 16f),
        ("SpaceDemo Pill", "Violet pill", new Vector2(-2.2f, -1.4f), -10f),
        ("SpaceDemo Crate", "Mint crate", new Vector2(3.4f, -3.8f), -14f),
        ("SpaceDemo Gem", "Rose gem", new Vector2(-5.6f, -5.2f), 18f),
        ("SpaceDemo Drum", "Sky drum", new Vector2(-7.5f, 0.6f), -12f),
        ("SpaceDemo Pill", "Lemon pill", new Vector2(7.4f, 5.6f), 9f),
        ("SpaceDemo Gem", "Ocean gem", new Vector2(0.4f, -6.6f), 15f),
    ];

    protected override IEnumerator Complete()
    {
        // May find nothing, hence the null-conditional calls on hud; the space then works without
        // labels.
        hud = EngineObject.FindObjectOfType<SpaceDemoHud>();
        camera = new SpaceCamera(SpaceDemoBodies.camera) { name = "Camera" };
        // The limiter is set before the operator joins the space, so its limits hold from the
        // start.
        cameraOperator = new CameraOperator { name = "Operator", limiter = new SpaceDemoLimiter(), allowToRotate = false };
        AddItem(cameraOperator);
        AddItem(camera);
        var layout = Layout();
        for (int i = 0; i < layout.Length; i++)
        {
            var (body, label, at, spin) = layout[i];
            // The start angle grows by 37 degrees per item, from 0 for the first to 296 for the
            // ninth, so shapes sharing a body do not stand alike.
            var item = new SpaceDemoItem(body, label, spin) { position = at, direction = i * 37f, size = 1.3f };
            AddItem(item);
            // Follows AddItem because SetSelected returns at once while the item has no body.
            item.SetSelected(false);
        }
        hud?.ShowSelection("Tap a shape");
        // Makes the method an iterator, so nothing above runs until the returned enumerator is
        // advanced; it then runs through in one step.
        yield break;
    }

    public void Select(SpaceDemoItem item)
    {
        // The old item is unlit before the new one is lit. In this order a second tap on the same
        // item leaves its ring on and plays the punch again; the reverse order would end with the
        // ring off.
        if (selected) selected!.SetSelected(false);
        selected = item;
        item.SetSelected(true);
        hud?.ShowSelection(item.label);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(pictureKey)) TakePicture();
    }

    /// <summary>Writes the view as a PNG file under the data folder, off the main thread.</summary>
    private void TakePicture()
    {
        if (camera is null || !camera.camera) return;
        // A window reporting zero width or height still yields a picture of at least one pixel
        // each way.
        var picture = camera.TakePicture(Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        // Encoding and destroying the engine object happen here, before the task starts, so the
        // task works only with plain bytes and strings.
        byte[] png = picture.EncodeToPNG();
        EngineObject.Destroy(picture);
        string folder = Path.Combine(Application.persistentDataPath, picturesFolder);
        // UTC time with milliseconds and the invariant culture give names that sort by time and do
        // not vary with the player's locale.
        string file = "SpaceDemo-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        string path = Path.Combine(folder, file);
        Task.Run(() =>
        {
            try
            {
                // Does nothing if the folder is already there, so no check is needed first.
                Directory.CreateDirectory(folder);
                // Written aside and renamed, so a picture in the folder is always whole.
                File.WriteAllBytes(path + ".tmp", png);
                File.Move(path + ".tmp", path, overwrite: true);
                ODebug.Log("Picture saved: " + path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ODebug.Log(Failure.Line("Saving the picture " + path, e), ODebug.LogType.Error);
            }
        });
        // Reached without waiting for the write: the label names the file, and the log tells how
        // the saving went.
        hud?.ShowStatus("Picture: " + file);
    }
}
