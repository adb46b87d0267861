namespace Kickstand.Game;

/// <summary>Every generated sound of the game; <see cref="SoundBank"/> makes and caches the clips.</summary>
public enum SoundId
{
    Engine,
    Idle,
    Fan,
    Explosion,
    BigExplosion,
    Rocks,
    Glass1,
    Glass2,
    Glass3,
    Wood1,
    Wood2,
    Tick,
    Checkpoint,
    Star1,
    Star2,
    Star3,
    Clapping,
    Button,
    Coin,
    Fail,
    MenuMusic,
    GameplayMusic,
}
