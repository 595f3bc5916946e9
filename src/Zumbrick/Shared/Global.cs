namespace Zumbrick.Shared;

/// <summary>Settings and run state shared by the whole game (main thread).</summary>
public static class Global
{
    public const float DELTA_TIME = 0.0167f;
    public const string GAMEPLAY_SCENE = "GameScene";
    public const string GAME_OVER_SCENE = "GameOverScene";
    public const string LOADING_SCENE = "LoadingScene";
    public const string DATE_FORMAT = "O";
    public const string PATTERN = "<string>(.*)</string>";
    public const string QUERY_FB_INFOR = "/me?fields=name,picture.width(100).height(100).type(normal)";

    public static Language LANG = Language.English;

    /// <summary>Cells per side of the field.</summary>
    public static int SIZE = 8;

    /// <summary>Tells a tile to drop its hint colour and show its own look again.</summary>
    public static int DEFAULT_TILE_INDEX = -1;

    /// <summary>World width of the playable field; the field sets it when it is created.</summary>
    public static float BOARD_SIZE = 5.0f;

    /// <summary>World units per second of a piece moved by playback.</summary>
    public static int BOARD_VELOCITY = 5;

    public static float CAM_ASPECT = 1.0f;

    /// <summary>Playback mode: a recorded game is shown instead of played.</summary>
    public static bool FLAG_RECORDING;

    /// <summary>False while the app is paused.</summary>
    public static bool FLAG_RUNNING = true;
}
