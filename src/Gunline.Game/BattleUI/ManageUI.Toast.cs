namespace Gunline.Game;

// Short floating messages over the battle screen.
public partial class ManageUI
{
    private static void Toast(string message, float seconds)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null)
        {
            Log.Error("No canvas for the message '" + message + "'.");
            return;
        }
        GameObject copy;
        if (Templates.Contains("txtMessage"))
        {
            copy = GameObject.Instantiate(Templates.Load("txtMessage")!, canvas.Transform.Position, Quaternion.Identity);
            copy.Transform.SetParent(canvas.Transform, keepWorld: true);
            copy.Transform.LocalScale = Vector3.One;
        }
        else
        {
            copy = new GameObject("txtMessage", canvas);
            copy.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(700, 60));
            copy.AddComponent<Label>().FontSize = 34;
        }
        var label = copy.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = message;
        GameObject.Destroy(copy, seconds);
    }
}
