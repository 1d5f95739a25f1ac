using System.Numerics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Server.Tests.Rooms;

/// <summary>A networked box whose owner streams a speed and a position; others keep what they read.</summary>
public sealed class StreamedBox : Component, IStreamObserver
{
    public float Speed;
    public Vector3 Spot;
    public int Updates;
    public double LastSentAt;
    public readonly List<string> Heard = new();

    protected override void OnCreate() => Get<NetworkedObject>()!.ObservedComponents.Add(this);

    public void OnStreamValues(ValueStream stream, StreamMessageInfo info)
    {
        if (stream.IsWriting) { stream.Write(Speed); stream.Write(Spot); return; }
        if (!stream.Matches([NetValueType.Float, NetValueType.Vector3])) return;
        Speed = stream.ReadFloat();
        Spot = stream.ReadVector3();
        LastSentAt = info.SentServerTime;
        Updates++;
    }

    [RemoteCall]
    public void Say(string who, string text) => Heard.Add(who + ": " + text);

    /// <summary>Hears who the server says sent it, not who the call claims.</summary>
    [RemoteCall]
    public void SayAs(string claimed, string text, RemoteCallInfo info) => Heard.Add(info.Sender.NickName + ": " + text);

    /// <summary>Public but not marked: the network must not reach it.</summary>
    public void Explode() => Heard.Add("boom");

    public const string Template = "Test Streamed Box";

    public static void Register()
    {
        var t = SceneObject.CreateTemplate("Box");
        t.Add<NetworkedObject>();
        t.Add<StreamedBox>();
        Templates.Register(Template, t);
    }
}
