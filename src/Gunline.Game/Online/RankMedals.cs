using Gunline.Game.Content;
using Gunline.Game.Content.Ui;

namespace Gunline.Game;

/// <summary>The leaderboard's medal pictures and the row colours of the first three ranks.</summary>
public static class RankMedals
{
    public static readonly Picture Gold = GameIcons.MedalGold;
    public static readonly Picture Silver = GameIcons.MedalSilver;
    public static readonly Picture Bronze = GameIcons.MedalBronze;

    // Dark tints of each metal, so the row's white text stays readable on them.
    public static readonly Color GoldRow = Color.Rgb(112, 86, 22, 240);
    public static readonly Color SilverRow = Color.Rgb(78, 86, 98, 240);
    public static readonly Color BronzeRow = Color.Rgb(98, 60, 32, 240);
}
