namespace Ostrel.Spaces;

/// <summary>What a <see cref="TouchControl"/> drives: it hands the provider the live touch records every frame.</summary>
public interface ITouchControlProvider
{
    void Control(List<TouchStory> touches);

    void OnReleaseControl();

    bool IsAliveControls();

    bool IsControl();

    void ScrollControl(float scroll);
}
