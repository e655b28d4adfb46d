/*
 * Guards the font atlas cache against dropping an atlas too early: a hidden window is opened, one
 * face is asked for at 40 sizes within one frame, and each size is then asked for again.
 */
using Raylib_cs;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontLibraryTests
{
    [WindowFact]
    public void Atlases_of_the_frame_being_drawn_stay_loaded_past_the_atlas_limit()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Font atlases");
        try
        {
            using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "content"));
            var face = fonts.FaceOf(Engine.Font.defaultFont, bold: false);
            fonts.NextFrame();
            // Texts at 40 sizes in one frame: each one's glyphs wait in the batch for its atlas until the frame ends.
            var atlases = Enumerable.Range(0, 40).Select(i => fonts.Atlas(face, 8f + i * 3f)).ToArray();
            // The sizes run from 8 to 125 in steps of 3, so no two may share an atlas.
            Assert.Equal(40, atlases.Select(a => a.pixelSize).Distinct().Count());
            // Dividing by the face's pixel height per em turns the pixel size back into the size
            // asked for; a reloaded atlas would be another instance.
            foreach (var atlas in atlases) Assert.Same(atlas, fonts.Atlas(face, atlas.pixelSize / face.pixelHeightPerEm));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
