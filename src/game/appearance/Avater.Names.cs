namespace Deckyard.Game.Appearance;

// The name tables and the rules that turn a look into model and texture paths: the contract with the art.
public sealed partial class Avater
{
    public const string ModelFolder = "Prefab/chara/";

    public static readonly string[] headsTextureNamesMan =
        ["hair_boz", "hair_spo", "hair_mid", "hair_mid", "hair_mid", "hair_mbn", "cap", "cap", "knit", "hat"];
    public static readonly string[] headsTextureNamesWomen =
        ["hair_mid", "hair_mid", "hair_mid", "hair_mid", "hair_mid", "hair_mbn", "cap", "cap", "knit", "hat"];
    public static readonly string[] topsTextureNames =
        ["t_muji", "t_muji", "t_logo", "t_ride", "t_xtrm", "t_raglan", "t_skl", "flannel", "flannel", "hoodie"];
    public static readonly string[] decksTextureNames =
        ["muji", "wing", "grg", "zxcv", "gus", "monster", "fta", "samp", "piero", "skl"];
    public static readonly string[] shoesTextureNames =
        ["0_white", "0_black", "0_brown", "0_blue", "0_red", "1_gray", "1_mnkr", "1_blbr", "1_grape", "1_green"];
    public static readonly string[] colorNames =
        ["_white", "_gray", "_black", "_brown", "_blue", "_green", "_red", "_purple", "_gb", "_yellow"];

    /// <summary>Skin texture bases by body: man (and both low-detail bots), woman, robot, skeleton, bear.</summary>
    private static readonly string[] skinNames = ["male_body", "fema_body", "robo", "skul", "bear", "male_body", "male_body"];

    /// <summary>The hoodie with its hood up (top 9, variant 2) needs a roomier hood over these heads.</summary>
    private static readonly int[] clashHeadsMan = [0, 1, 4, 5], clashHeadsWomen = [2, 3, 4, 5];

    /// <summary>Tops 7-9 are worn over an inner top.</summary>
    public static bool IsOuterTop(int top) => top > 6;

    /// <summary>Caps (6, 7), the knit hat (8) and the hat (9) sit over the hair.</summary>
    public static bool IsHeadwear(int head) => head > 5;

    /// <summary>An outer top shows the inner top under it when open: variant 2, or the hoodie with variant 1.</summary>
    public static bool InnerShows(int top, int variant) => IsOuterTop(top) && (variant == 2 || (top == 9 && variant == 1));

    public static string BodyModel(int person, string tp) => ModelFolder + person switch
    {
        0 => "person_man_" + tp,
        1 => "person_women_" + tp,
        2 => "person_robot",
        3 => "person_skeleton",
        4 => "person_bear",
        5 => "person_man_low",
        _ => "person_woman_low",
    };

    /// <summary>
    /// The body variant "t{arms}p{legs}" for a human body: arms 0 bare (top 0), 1 short sleeves (top 7, or an
    /// inner top with variant 0), 2 long sleeves; legs 0 for shorts (pants 0), else 1.
    /// </summary>
    public static string BodyVariant(int top, int innerType, int pants)
    {
        char arms = top switch
        {
            0 => '0',
            7 => '1',
            8 or 9 => '2',
            _ => innerType <= 0 ? '1' : '2',
        };
        return $"t{arms}p{(pants == 0 ? '0' : '1')}";
    }

    public static string HeadModel(bool woman, int head, int capType, int knitType) =>
        $"head_{G(woman)}{head}" + head switch
        {
            6 or 7 => "_tp" + capType,
            8 => "_tp" + knitType,
            _ => "",
        };

    /// <summary>Tops 1-6 share one model; the hoodie with its hood up over a clashing head takes the "s" model.</summary>
    public static string TopModel(bool woman, int top, int innerType, int outerType, int head)
    {
        int p = top is >= 1 and <= 6 ? 1 : top;
        if (p == 0) return "tops_" + G(woman) + "0";
        int variant = IsOuterTop(top) ? outerType : innerType;
        string name = $"tops_{G(woman)}{p}_tp{variant}";
        if (p == 9 && variant == 2 && HoodClashes(woman, head)) name += "s";
        return name;
    }

    public static bool HoodClashes(bool woman, int head) => (woman ? clashHeadsWomen : clashHeadsMan).Contains(head);

    public static string PantsModel(bool woman, int pants) => $"pants_{G(woman)}{pants}";

    public static string SkinTexture(int person, int color) => $"Texture/persons/{skinNames[person]}_c{color}";

    /// <summary>The face texture of a human body (0 man, 1 woman).</summary>
    public static string FaceTexture(int person, int color) => $"Texture/persons/{(person == 1 ? "fema_face" : "male_face")}_c{color}";

    public static string HairTexture(bool woman, int head, int color) => $"Texture/heads/{HeadNames(woman)[head]}_c{color}";

    public static string HeadwearTexture(bool woman, int head, int color, int knitType) =>
        head == 8 && knitType == 2 ? "Texture/heads/knitC" + colorNames[color] : "Texture/heads/" + HeadNames(woman)[head] + colorNames[color];

    /// <summary>Under headwear the hair is in slot 0 and the headwear in slot 1, except the man's knit hat and hat, which are the other way round.</summary>
    public static bool HairInFirstSlot(bool woman, int head) => woman || head is 6 or 7;

    public static string TopTexture(int top, int color) => "Texture/tops/" + topsTextureNames[top] + colorNames[color];

    public static string PantsTexture(int color) => "Texture/pants/pants" + colorNames[color];

    public static string ShoesTexture(int shoes) => "Texture/shoes/shoes" + shoesTextureNames[shoes];

    public static string DeckTexture(int deck) => "Texture/decks/deck_" + decksTextureNames[deck];

    private static string[] HeadNames(bool woman) => woman ? headsTextureNamesWomen : headsTextureNamesMan;

    private static string G(bool woman) => woman ? "w" : "m";
}
