namespace Mivora.Audio;

/// <summary>Every sound the game plays; game code names a sound by this and never touches a clip.</summary>
public enum SoundType
{
    ButtonClick = 0,
    MatchTargetPair = 1,
    GameOver = 2,
    FailedMove = 3,
    MatchPair = 4,
    Star1 = 5,
    Star2 = 6,
    Star3 = 7,
    SingleCoin = 8,
    CoinFly = 9,
    WinLevel = 10,
    ItemExplosion = 11,
    BombExplosion = 12,
    EarnStarOrCoin = 13,
    FireworkBase = 14,
    Firework0 = 15,
    Firework1 = 16,
    Firework2 = 17,
    Firework3 = 18,
    Firework4 = 19,
    Firework5 = 20,
    DestroyRemainItems = 21,
}
