/*
 * Builds a fixed load entirely from code; the draw-list benchmark and the window run both register
 * Build as the scene "Load". Build places the camera and the light, then a grid of shapes, then a
 * canvas of widgets. Positions, colours and speeds come from constants and loop indexes, so each
 * run gets the same scene. From then on the Spinner on each shape turns it every frame.
 */
using System.Numerics;
using Engine;
using Ostrel.Extensions;

namespace Bench.Rendering;

/// <summary>The load the window must carry during play: 200 lit primitives, moving, under 50 UI widgets.</summary>
public static class LoadScene
{
    public const int Primitives = 200;
    public const int Widgets = 50;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 17f, -17f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 2.5f));
        cameraObject.AddComponent<Camera>().fieldOfView = 55f;
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        // Shapes cycle by four and materials by eight, so material k only meets shape k % 4: eight
        // pairs of 25 objects each.
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var materials = new Material[8];
        // Pastel hues: every channel between 0.35 and 1.
        for (int i = 0; i < materials.Length; i++) materials[i] = Material.Lit(new HSBColor(i / (float)materials.Length, 0.65f, 1f).ToColor());
        for (int i = 0; i < Primitives; i++)
        {
            // The full name is needed: plain Primitives is the count above, and Engine alone would
            // mean the Bench.Engine namespace.
            var o = global::Engine.Primitives.Create(shapes[i % shapes.Length], "Shape" + i);
            // Ten columns centred on x = 0 and twenty rows. The integer division i / 10 gives the
            // row: shape 37 is in column 7, row 3, at x = 2.75, z = -4.7.
            o.transform.position = new Vector3((i % 10 - 4.5f) * 1.1f, 0.5f, i / 10 * 1.1f - 8f);
            o.transform.localScale = new Vector3(0.8f);
            o.GetComponent<MeshRenderer>()!.sharedMaterial = materials[i % materials.Length];
            o.AddComponent<Spinner>().speed = 30f + i % 7 * 10f;
        }

        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rounded = UISprites.RoundedRect(24);
        for (int i = 0; i < Widgets; i++)
        {
            var o = new SceneObject("Widget" + i, typeof(RectTransform));
            var rt = (RectTransform)o.transform;
            rt.SetParent(canvas.transform, false);
            // Equal anchors pin the widget to one point, so sizeDelta is its whole size. Widget 49
            // gets the anchor (0.9, 0.895).
            rt.anchorMin = rt.anchorMax = new Vector2(0.1f + i % 5 * 0.2f, 0.04f + i / 5 * 0.095f);
            rt.sizeDelta = new Vector2(190f, 150f);
            // With five widgets to a row, alternating by index gives a checkerboard of 25 image
            // buttons and 25 texts.
            if (i % 2 == 0)
            {
                var image = o.AddComponent<Image>();
                image.sprite = rounded;
                image.type = Image.Type.Sliced;
                image.color = new Color(1f, 1f, 1f, 0.75f);
                o.AddComponent<Button>();
            }
            else
            {
                var text = o.AddComponent<Text>();
                text.text = "Score " + i * 125;
                text.fontSize = 40;
                text.alignment = TextAnchor.MiddleCenter;
                text.color = new Color(0.1f, 0.2f, 0.4f);
            }
        }
    }

    /// <summary>Turns its object, so that every frame's transforms change.</summary>
    public sealed class Spinner : ScriptComponent
    {
        public float speed;

        /// <summary>
        /// Scaled by the frame's time, so the turn rate does not depend on the frame rate: speed 30
        /// turns 0.3 in a frame of 0.01 s.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
    }
}
