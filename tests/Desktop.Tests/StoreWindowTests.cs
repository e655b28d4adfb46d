/*
 * Checks that the store panel shows a character model inside its page. The scene callback sets up
 * a black main camera, a red cube as the one body part, the character manager and a hidden panel.
 * ShowLater opens the panel on the third of eight frames, and the test then samples the screenshot
 * for the model, the card around it and the header.
 */
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Shows the store panel on the third frame, once the character manager has restored the set.</summary>
    private sealed class ShowLater : ScriptComponent
    {
        public SceneObject? panel;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 3) panel!.SetActive(true);
        }
    }

    [WindowFact]
    public void The_store_draws_its_preview_model_with_its_own_camera_into_the_page_over_the_panel()
    {
        int code = _run.Run(_ =>
        {
            var main = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            main.clearFlags = CameraClearFlags.SolidColor;
            main.backgroundColor = Color.black;
            // The current user is a static that outlives a run, so the scene starts from a new
            // one.
            CurrentUser.Instance = new CurrentUser();

            Resources.RegisterTemplate("Window/Body", root =>
            {
                root.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Cube);
                root.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { color = Color.red };
                root.AddComponent<CharacterBodyInfo>();
            });
            var characters = new SceneObject("Characters");
            // The object stays inactive while its manager is filled in, so that the manager wakes
            // with its part list and default body already set; defaultBody has to match a partName
            // in the list.
            characters.SetActive(false);
            var manager = characters.AddComponent<CharacterManager>();
            manager.lBodyPartInfo.Add(new CharacterPartInfo
            {
                type = CharacterPartType.Body, partName = "Red", ability = 3f, initalPurchased = true,
                partPrefab = Resources.Load<SceneObject>("Window/Body"),
            });
            manager.defaultBody = "Red";
            characters.SetActive(true);

            var canvas = new SceneObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var panel = StorePanel.Build(canvas.transform);
            panel.sceneObject.SetActive(false);
            // The component sits on an object of its own because an inactive panel would get no
            // Update and could not open itself.
            new SceneObject("Shower").AddComponent<ShowLater>().panel = panel.sceneObject;
        }, frames: 8);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // The body stands in the middle of the preview; the page's stage card is around it.
        int red = 0;
        for (int x = 250; x < 290; x++)
        for (int y = 660; y < 720; y++)
        {
            var c = (Color32)shot.GetPixel(x, y);
            if (c.r > 200 && c.g < 60 && c.b < 60) red++;
        }
        // The sampled block is 40 x 60 = 2400 pixels, so a little under two thirds of it must be
        // red; that leaves room for the cube's outline and position.
        Assert.True(red > 1500, $"the model shows in the preview ({red} red pixels)");
        var card = (Color32)shot.GetPixel(40, 700);
        Assert.True(card.b > 200 && card.r > 150, "the stage card shows beside it");
        // Nothing of it leaks into the main camera's view: the header is the page's.
        Assert.NotEqual(Color.black, (Color)(Color32)shot.GetPixel(270, 940));
    }
}
