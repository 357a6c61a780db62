namespace ChainRoll.Game;

/// <summary>Settings-store keys, written exactly as the game has always stored them.</summary>
public static class Keys
{
    public const string cur_lvl_txt = "cur_lvl_txt";
    public const string nxt_lvl_txt = "nxt_lvl_txt";
    public const string third_slide = "third_slide";
    public const string frsply = "frsply";
    public const string bestrec = "bestrec";
    public const string cur_rec = "cur_rec";
    public const string ch_indx = "ch_indx";
    public const string snd = "snd";
    public const string msc = "msc";
    public const string vib = "vib";
    public const string AdPlanerSkin = "AdPlanerSkin";
    public const string PlayerSkin = "PlayerSkin";
    public const string ShowInterstitialAd = "ShowInterstitialAd";

    /// <summary>"chk1" … "chk15": the unlock flags, numbered in unlock order.</summary>
    public static string chk(int n) => "chk" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Tags set in the scene and compared in code.</summary>
public static class Tags
{
    public const string frame = "frame";
    public const string @lock = "lock";
    public const string chk_charactor = "chk_charactor";
    public const string Player = "Player";
    public const string FollowBall = "FollowBall";
    public const string Obstacle = "Obstacle";
    public const string Collector = "Collector";
    public const string Touch = "Touch";
    public const string tail = "tail";
    public const string emojii = "emojii";
    public const string MainCamera = "MainCamera";
}

/// <summary>Scene objects looked up by name.</summary>
public static class ObjectNames
{
    public const string Menu = "Menu";
    public const string Player = "Player";
    public const string progress = "progress";
    public const string Character_panel = "Character_panel";
    public const string Options_btn = "Options_btn";
    public const string Music = "Music";
    public const string Gain_catch = "Gain_catch";
    public const string Ball_explotion = "Ball_explotion";
    public const string Jump = "Jump";
    public const string Gate = "Gate";
    public const string Lose = "Lose";
    public const string Speed_lines = "Speed_lines";
    public const string cards = "cards";
    public const string restart_Game = "restart_Game";
    public const string Credits_panel = "Credits_panel";
}

/// <summary>Physics layers: the chain's balls (the code assigns it), and the layers the scene gives its own pieces.</summary>
public static class Layers
{
    /// <summary>Every ball the code adds to the chain or throws as a score ball.</summary>
    public const int Chain = 13;
    /// <summary>The head ball: on a layer of its own so that burn and pick-up fragments fall past it.</summary>
    public const int Head = 8;
    /// <summary>The loose tail balls, which the head ball's magnet pulls in.</summary>
    public const int Tail = 9;
    /// <summary>The obstacles: the head ball rubs through them (burning its chain) instead of being knocked off its road.</summary>
    public const int Block = 10;
    /// <summary>Fragments of a burst ball: they land on the track and hit obstacles, never the chain.</summary>
    public const int Debris = 14;
    /// <summary>Zones that only a ray sees: nothing collides with them or enters them.</summary>
    public const int Sight = 15;
}
