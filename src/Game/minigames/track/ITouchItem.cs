/// <summary>What a track item calls on whatever touched it.</summary>
public interface ITouchItem
{
    /// <summary>The racer touched an obstacle; <paramref name="isDie"/> ends the play at once.</summary>
    void TouchObstacle(bool isDie);

    /// <summary>The racer passed a turbo ring without a shield on it.</summary>
    void SpeedUp(DizadaRiTurboItem tuboItem);

    /// <summary>The player passed a turbo ring that carries a shield.</summary>
    void ShieldItem(DizadaRiTurboItem tuboItem);
}
