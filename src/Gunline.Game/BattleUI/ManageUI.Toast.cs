namespace Gunline.Game;

// Short floating messages over the battle screen.
public partial class ManageUI
{
    private static void Toast(string message, float seconds) => Constan.ShowMess(message, seconds);
}
