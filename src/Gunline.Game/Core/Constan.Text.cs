namespace Gunline.Game;

public static partial class Constan
{
    private const string RandomAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>A text of <paramref name="length"/> characters drawn from letters and digits with the shared generator.</summary>
    public static string RandomString(int length)
    {
        if (length <= 0) return "";
        var chars = new char[length];
        for (var i = 0; i < chars.Length; i++) chars[i] = RandomAlphabet[GameRandom.Range(0, RandomAlphabet.Length)];
        return new string(chars);
    }

    /// <summary>Shows a toast for half a second.</summary>
    public static void ShowMess(string message) => ShowMess(message, 0.5f);

    /// <summary>
    /// Shows a toast over the screen's "Canvas" for <paramref name="time"/> seconds of game time. Toasts do
    /// not queue: each call makes its own copy at the same place.
    /// </summary>
    public static void ShowMess(string message, float time)
    {
        var root = GameObject.Find("Canvas");
        if (root == null)
        {
            Log.Error($"Toast '{message}' not shown: the scene has no object named Canvas.");
            return;
        }
        var template = Templates.Load("txtMessage");
        if (template == null) return;
        var copy = template.Instantiate(root.Transform.Position, Quaternion.Identity);
        var label = copy.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null)
        {
            label.Text = message;
            if (message.Length > Content.GameContent.ToastLongText) label.FontSize = Content.GameContent.ToastSmallFont;
        }
        // A screen's slot places its toasts and draws them where it stands among its layers (under its panels).
        var slot = TransformUtils.GetGameObjectRecursive(root, Content.GameContent.ToastSlot);
        if (slot != null) copy.GetComponent<UIRect>()?.Stretch();
        copy.Transform.SetParent((slot ?? root).Transform, keepWorld: true);
        copy.Transform.LocalScale = Vector3.One;
        GameObject.Destroy(copy, time);
    }
}
