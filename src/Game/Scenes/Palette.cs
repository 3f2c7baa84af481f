using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// Every colour the scenes are drawn in, each written once. Most are named for what they colour; paints that several
/// things share are named for the colour, with what they colour beside them.
/// </summary>
internal static class Palette
{
    // ---- screens and panels ----

    /// <summary>The sky behind the out-game scenes' cameras.</summary>
    public static readonly Color Backdrop = Color.FromHex("#7EC8E3");
    /// <summary>Dims what lies behind a dialog; also the stage's talk bubble.</summary>
    public static readonly Color Shade = Color.FromHex("#0E1A2B99");
    /// <summary>The promotion shade; on the HUD the gauge track and the secondary buttons.</summary>
    public static readonly Color DeepShade = Color.FromHex("#0E1A2BB3");
    public static readonly Color LoadingShade = Color.FromHex("#0E1A2BCC");
    /// <summary>The settings card and the cover while a stage loads.</summary>
    public static readonly Color PanelBackground = Color.FromHex("#1E2A3A");
    /// <summary>The HUD's cards and the settings gear.</summary>
    public static readonly Color Card = Color.FromHex("#1E2A3AD9");
    /// <summary>The start hint, the stage number and the retry button.</summary>
    public static readonly Color OverlayCard = Color.FromHex("#101826CC");
    public static readonly Color ResultCard = Color.FromHex("#141E2EEE");
    public static readonly Color FaintText = Color.FromHex("#FFFFFFB3");
    /// <summary>Every button that goes on: accept, next, free, check, a switch that is on; the clear gauge's fill.</summary>
    public static readonly Color Accept = Color.FromHex("#2E9E5B");

    // ---- the consent dialog ----

    public static readonly Color DialogCard = Color.FromHex("#FFFFFF");
    public static readonly Color DialogInk = Color.FromHex("#1F2633");
    public static readonly Color DialogSoftInk = Color.FromHex("#4A5364");
    public static readonly Color Decline = Color.FromHex("#E4E8EE");

    // ---- the promotion canvases ----

    public static readonly Color PromotionCard = Color.FromHex("#1B2433EB");
    public static readonly Color PromotionSoftInk = Color.FromHex("#C9D3E0");
    public static readonly Color PromotionIcon = Color.FromHex("#F2A93B");
    public static readonly Color PromotionBadge = Color.FromHex("#FFF4DE");
    public static readonly Color PromotionClose = Color.FromHex("#3A4658");

    // ---- the settings panels ----

    public static readonly Color SwitchOff = Color.FromHex("#6B7280");
    public static readonly Color Information = Color.FromHex("#3B7DD8");
    public static readonly Color Copy = Color.FromHex("#E09A2B");
    public static readonly Color Close = Color.FromHex("#C8503F");
    public static readonly Color SettingsShade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color IdText = new(1f, 1f, 1f, 0.85f);
    /// <summary>The copy button's cover rests clear and flashes white.</summary>
    public static readonly Color CopyFlash = new(1f, 1f, 1f, 0f);

    // ---- touch ----

    public static readonly Color JoystickRing = new(1f, 1f, 1f, 0.8f);
    /// <summary>The joystick's handle and the ring of the start hint.</summary>
    public static readonly Color TouchMark = new(1f, 1f, 1f, 0.9f);

    // ---- paints shared by the HUD and the stage ----

    /// <summary>Upgrades (pads, pillars, hut), the player's shirt, a container, the HUD's task and back buttons, links.</summary>
    public static readonly Color Blue = Color.FromHex("#2F6FD0");
    /// <summary>Home pads and the HUD's get-off and home buttons.</summary>
    public static readonly Color Orange = Color.FromHex("#F28C28");
    /// <summary>Coins, the payout text, the HUD's coin and clear texts, the forklift, the drone, the playground's furniture.</summary>
    public static readonly Color Gold = Color.FromHex("#F2C230");
    /// <summary>The HUD's diamond and the diamond effect.</summary>
    public static readonly Color Gem = Color.FromHex("#5FD4F4");
    /// <summary>The HUD's task badge, the scooter, the counter's awning and the seventh goods.</summary>
    public static readonly Color Coral = Color.FromHex("#E5484D");
    /// <summary>The miss panel's button, truck cabs, the ship's funnel, a container and the garage's furniture.</summary>
    public static readonly Color SignalRed = Color.FromHex("#D9534F");
    /// <summary>The MAX labels over a full stack.</summary>
    public static readonly Color Alert = Color.FromHex("#FF5A5F");
    /// <summary>The stage-clear effect and the buff that follows a speed-up or a purchase.</summary>
    public static readonly Color Sparkle = Color.FromHex("#FFE066");

    // ---- the yard ----

    public static readonly Color Sky = Color.FromHex("#8FD3F0");
    public static readonly Color Concrete = Color.FromHex("#A3A9AF");
    public static readonly Color Sea = Color.FromHex("#3D8FD1");
    public static readonly Color Surroundings = Color.FromHex("#7E868D");
    /// <summary>Fences, parking lines, the tape of full pallets and boxes.</summary>
    public static readonly Color SafetyYellow = Color.FromHex("#E8B923");
    /// <summary>Tyres, belts, roofs, bollards and other dark parts.</summary>
    public static readonly Color Charcoal = Color.FromHex("#2B2E33");
    /// <summary>The forklift's mast and its parking bay.</summary>
    public static readonly Color Gunmetal = Color.FromHex("#5A5F66");
    /// <summary>The quay's edge and the garage's floor.</summary>
    public static readonly Color Slate = Color.FromHex("#6C757D");
    /// <summary>The hire hut and the living room's furniture.</summary>
    public static readonly Color Denim = Color.FromHex("#5A7DB8");
    /// <summary>Dock pads and a container.</summary>
    public static readonly Color Green = Color.FromHex("#3FAE5A");
    public static readonly Color PileMat = Color.FromHex("#3F6B4A");
    public static readonly Color Pointer = Color.FromHex("#FFD23F");
    public static readonly Color Steel = Color.FromHex("#4A4F57");
    /// <summary>Pallets, piers, the ship's deck and counter tops.</summary>
    public static readonly Color Wood = Color.FromHex("#B07A45");
    /// <summary>Doors, counters, the fishing rod and the patio's furniture.</summary>
    public static readonly Color DarkWood = Color.FromHex("#8A5A30");
    /// <summary>Boxes, crates and the first goods.</summary>
    public static readonly Color Cardboard = Color.FromHex("#C8955A");
    /// <summary>Walls, posts, truck cargo, the ship's cabin, the home fences and the gauge's ring and texts.</summary>
    public static readonly Color OffWhite = Color.FromHex("#F0F2F5");

    // ---- the yard's areas ----

    public static readonly Color FrontYard = Color.FromHex("#BDB6A8");
    public static readonly Color Asphalt = Color.FromHex("#5E656D");
    public static readonly Color RoadLine = Color.FromHex("#E6E8EB");
    public static readonly Color QuayStone = Color.FromHex("#8C8378");

    // ---- the home area ----

    public static readonly Color Grass = Color.FromHex("#86BC76");
    public static readonly Color HomeSurroundings = Color.FromHex("#5E9A5A");
    public static readonly Color HomePath = Color.FromHex("#D8C9A8");
    public static readonly Color HousePlot = Color.FromHex("#CBC2B2");
    public static readonly Color Shore = Color.FromHex("#E4D39F");

    // ---- spots ----

    public static readonly Color DockPad = Green;
    public static readonly Color UpGradePad = Blue;
    public static readonly Color HomePad = Orange;
    public static readonly Color FishingPad = Color.FromHex("#1FA5A0");
    public static readonly Color ExitPad = SafetyYellow;
    /// <summary>The gauge's disc and the padlock's keyhole.</summary>
    public static readonly Color GaugeShade = Color.FromHex("#1E2A3AB3");
    public static readonly Color Padlock = Color.FromHex("#D5DAE1");
    public static readonly Color UpGradeArrow = Color.FromHex("#8FC1FF");
    /// <summary>The lane's hopper and the third goods.</summary>
    public static readonly Color SteelBlue = Color.FromHex("#6B8FB3");
    public static readonly Color HelipadMark = Color.FromHex("#3A3F47");

    // The cat-photo game.
    public static readonly Color CatGinger = Color.FromHex("#E89B4C");
    public static readonly Color CatGrey = Color.FromHex("#9AA0A8");
    public static readonly Color CatBlack = Color.FromHex("#33302E");
    public static readonly Color CatEye = Color.FromHex("#B8E04A");
    public static readonly Color CatNose = Color.FromHex("#E88A9A");
    public static readonly Color CatCushion = Color.FromHex("#C65B7C");
    public static readonly Color CatScreen = Color.FromHex("#1A2230");
    public static readonly Color Hull = Color.FromHex("#24476B");
    public static readonly Color FishCrate = Color.FromHex("#2C8C99");
    /// <summary>The fishing net's frame and the gym's floor.</summary>
    public static readonly Color Pewter = Color.FromHex("#9AA5B1");
    /// <summary>The playground's floor and the sixth goods.</summary>
    public static readonly Color Lime = Color.FromHex("#7BC96F");
    /// <summary>The bedroom's furniture and the eighth goods.</summary>
    public static readonly Color Purple = Color.FromHex("#7A4E9A");
    /// <summary>The scooter's stem and the kitchen's furniture.</summary>
    public static readonly Color Silver = Color.FromHex("#B0B8C2");
    public static readonly Color PatioFloor = Color.FromHex("#C9B79C");
    public static readonly Color LivingroomFloor = Color.FromHex("#E8D8B0");
    public static readonly Color BathroomFloor = Color.FromHex("#A8D8EA");
    public static readonly Color KitchenFloor = Color.FromHex("#F0F0F0");
    public static readonly Color BedroomFloor = Color.FromHex("#F4B6C2");

    // ---- effects and smoke ----

    public static readonly Color MoneyBurst = Color.FromHex("#5BC46A");
    public static readonly Color Splash = Color.FromHex("#CFEFFF");
    public static readonly Color ForkliftSmoke = Color.FromHex("#9AA5B1CC");
    public static readonly Color PlayerSmoke = Color.FromHex("#E4E8EECC");

    // ---- the prison ----

    public static readonly Color PrisonFloor = Color.FromHex("#B9BDB4");
    public static readonly Color PrisonFloor2 = Color.FromHex("#B4B9C6");
    public static readonly Color PrisonFloor3 = Color.FromHex("#C6BBA8");
    public static readonly Color PrisonWall = Color.FromHex("#5B6470");
    public static readonly Color CellFloor = Color.FromHex("#8E959C");
    public static readonly Color CellBars = Color.FromHex("#2F353D");
    public static readonly Color CellLocked = Color.FromHex("#6A7078");
    public static readonly Color Guard = Color.FromHex("#2D5DA8");
    public static readonly Color CulpritStreet = Color.FromHex("#D9822B");
    public static readonly Color Prisoner = Color.FromHex("#E8D44D");
    public static readonly Color Paper = Color.FromHex("#F4F1E6");
    public static readonly Color GoldOre = Color.FromHex("#D4A017");
    public static readonly Color BossItem = Color.FromHex("#B86BD9");
    public static readonly Color Bill = Color.FromHex("#4CAF50");
    public static readonly Color CellPad = Color.FromHex("#3F7FD9");
    public static readonly Color GeneratorPad = Color.FromHex("#D9822B");
    public static readonly Color HelperPad = Color.FromHex("#8E5BD9");
    public static readonly Color MoneyPad = Color.FromHex("#3FAE5A");
    public static readonly Color GatePad = Color.FromHex("#D94A4A");
    public static readonly Color Aisle = Color.FromHex("#7D8A99");
    public static readonly Color BattleZone = Color.FromHex("#D94A4A55");
    public static readonly Color Baton = Color.FromHex("#222222");
    public static readonly Color Weapon = Color.FromHex("#3A3F47");
}
