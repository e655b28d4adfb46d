using System.Numerics;
using Engine;

/// <summary>
/// The menu's 3D stage of the player's character: while the menu panel shows, the stage stands in front of the main
/// camera at a point of its view and is active; otherwise it is hidden, so it never shows in a level's view.
/// </summary>
public sealed class MenuStage : ScriptComponent
{
    public SceneObject? stage;

    /// <summary>Where the stage stands in the camera's view (0..1 across and up) and how far in front of it.</summary>
    public Vector2 viewportPoint = new(0.5f, 0.7f);
    public float distance = 10f;

    /// <summary>Share of the view's height the character takes.</summary>
    public float heightShare = 0.17f;

    /// <summary>Turn of the character about the vertical axis, in degrees (180 faces the camera).</summary>
    public float turn = 160f;

    protected override void OnEnable()
    {
        if (stage is null || !stage) return;
        var camera = Camera.main;
        if (camera is not null && camera)
        {
            var t = stage.transform;
            t.position = camera.ViewportToWorldPoint(new Vector3(viewportPoint.X, viewportPoint.Y, distance));
            t.rotation = camera.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
            if (stage.GetComponent<PlayerCharacterContainer>() is { } container && container)
            {
                float viewHeight = camera.orthographic ? camera.orthographicSize * 2f : 2f * distance * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
                float height = viewHeight * heightShare;
                if (MathF.Abs(container.fitHeight - height) > 1e-4f)
                {
                    container.fitHeight = height;
                    container.Build();
                }
            }
        }
        stage.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stage is not null && stage) stage.SetActive(false);
    }
}
