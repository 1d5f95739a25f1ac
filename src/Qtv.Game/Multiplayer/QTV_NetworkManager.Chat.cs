using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Multiplayer;

public sealed partial class QTV_NetworkManager
{
    /// <summary>Lines the chat panel holds after a message.</summary>
    public const int MaxChatLines = 7;

    /// <summary>Sends the field's text to everyone in the room, late joiners included, and empties the field.</summary>
    public void Chat(InputField field)
    {
        if (!field.IsAlive() || string.IsNullOrWhiteSpace(field.Text)) return;
        var view = Get<NetworkedObject>();
        if (view == null) { Qtv.Engine.Diagnostics.Log.Error("QTV_NetworkManager: no NetworkedObject on the manager; the chat cannot be sent."); return; }
        string message = field.Text;
        field.SetTextWithoutNotify("");
        view.CallRemote(nameof(RPCChat), RemoteTargets.All, true, Client.NickName, message);
    }

    /// <summary>
    /// One chat line. The name shown is the sender's as the server knows it; the nickname argument is the
    /// sender's own claim and is not shown. The message loses line breaks and invisible characters, so it cannot
    /// draw a second, forged line or turn the name round.
    /// </summary>
    [RemoteCall]
    public void RPCChat(string nickName, string message, RemoteCallInfo info)
    {
        if (!chatLinePrefab.IsAlive() || !chatLinesContent.IsAlive()) return;
        var o = World.Instantiate(chatLinePrefab!.Owner, chatLinesContent!.Transform, keepWorldPose: true);
        o.Transform.LocalScale = System.Numerics.Vector3.One;
        o.Get<QTV_NetworkUIChatLine>()!.Line(info.Sender.NickName + " : " + DisplayText.Clean(message, NetLimits.MaxStringLength));
        var content = chatLinesContent.Transform;
        int lines = 0;
        foreach (var child in content.Children)
            if (child.Owner.Get<QTV_NetworkUIChatLine>() != null) lines++;
        if (lines <= MaxChatLines) return;
        foreach (var child in content.Children)
        {
            if (child.Owner.Get<QTV_NetworkUIChatLine>() == null) continue;
            World.DestroyImmediate(child.Owner);
            break;
        }
    }
}
