using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// An on-screen steering wheel turned by dragging around its centre. Its angle (degrees, positive clockwise)
/// sums the finger's sweep about the centre up to the limit each way; let go, it springs back to the centre.
/// The value, -1..1 in hundredths, is the angle over the limit. It works only in the steering-wheel layout.
/// </summary>
public sealed class QTV_UI_SteeringWheelController : QTV_Core
{
    const int NoPointer = int.MinValue;

    public SceneObject? steeringWheelGameObject;
    public Image? steeringWheelTexture;
    /// <summary>-1..1.</summary>
    public float input;
    /// <summary>Degrees, positive clockwise.</summary>
    public float steeringWheelAngle;
    /// <summary>Degrees each way.</summary>
    public float steeringWheelMaximumsteerAngle = 270f;
    /// <summary>The return rate is this × 100 degrees per second.</summary>
    public float steeringWheelResetPosSpeed = 20f;
    /// <summary>Screen pixels around the centre where the finger turns nothing.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    /// <summary>Touch angle of the previous frame, degrees from straight up.</summary>
    public float steeringWheelTempAngle;
    public float steeringWheelNewAngle;
    public bool steeringWheelPressed;
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 steeringWheelCenter;
    public Vector2 steeringWheelTouchPos;
    public EventRouter? eventTrigger;

    int owner = NoPointer;
    // the finger's offset from the centre in the previous frame (pixels)
    Vector2 lastOffset;
    Action<PointerEventData>? down, drag, release;

    public bool IsPressed() => steeringWheelPressed;

    protected override void OnCreate()
    {
        steeringWheelTexture = Owner.Get<Image>();
        if (!steeringWheelTexture.IsAlive()) return;
        steeringWheelGameObject = steeringWheelTexture!.Owner;
        steeringWheelRect = steeringWheelTexture.RectTransform;
        steeringWheelCanvasGroup = Owner.Get<CanvasGroup>();
        steeringWheelCenter = steeringWheelRect.Position;
        eventTrigger = steeringWheelGameObject.Get<EventRouter>() ?? steeringWheelGameObject.Add<EventRouter>();
        down = OnWheelDown;
        drag = OnWheelDrag;
        release = OnWheelRelease;
        eventTrigger.Add(PointerEventKind.Down, down);
        eventTrigger.Add(PointerEventKind.Drag, drag);
        eventTrigger.Add(PointerEventKind.EndDrag, release);
        // a tap ends without a drag: without this the wheel would stay held and never spring back
        eventTrigger.Add(PointerEventKind.Up, release);
    }

    protected override void OnDestroy()
    {
        if (!eventTrigger.IsAlive() || down == null) return;
        eventTrigger!.Remove(PointerEventKind.Down, down);
        eventTrigger.Remove(PointerEventKind.Drag, drag!);
        eventTrigger.Remove(PointerEventKind.EndDrag, release!);
        eventTrigger.Remove(PointerEventKind.Up, release!);
    }

    protected override void OnEnable() => Release();
    protected override void OnDisable() => Release();

    void Release()
    {
        steeringWheelPressed = false;
        owner = NoPointer;
        input = 0f;
    }

    void OnWheelDown(PointerEventData e)
    {
        if (owner != NoPointer || !float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y)) return;
        owner = e.PointerId;
        // the canvas scales with the window: take the centre where the wheel is drawn now
        if (steeringWheelRect.IsAlive()) steeringWheelCenter = steeringWheelRect!.Position;
        steeringWheelPressed = true;
        steeringWheelTouchPos = e.Position;
        steeringWheelTempAngle = TouchAngle();
        lastOffset = steeringWheelTouchPos - steeringWheelCenter;
    }

    void OnWheelDrag(PointerEventData e)
    {
        if (e.PointerId != owner || !float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y)) return;
        steeringWheelTouchPos = e.Position;
    }

    void OnWheelRelease(PointerEventData e)
    {
        if (e.PointerId != owner) return;
        owner = NoPointer;
        steeringWheelPressed = false;
    }

    /// <summary>Unsigned degrees, 0..180, between straight up and the finger as seen from the centre.</summary>
    float TouchAngle()
    {
        var d = steeringWheelTouchPos - steeringWheelCenter;
        return MathUtil.Angle(Vector3.UnitY, new Vector3(d.X, d.Y, 0f));
    }

    static bool InWheelLayout => Settings is { } s && s.mobileController == QTV_Settings.MobileController.SteeringWheel;

    protected override void OnAfterMovement()
    {
        if (!InWheelLayout) return;
        // the value is taken before the update, so it trails the drawn wheel by one frame
        float max = steeringWheelMaximumsteerAngle;
        input = max != 0f && float.IsFinite(max)
            ? MathF.Round(steeringWheelAngle / max * 100f, MidpointRounding.ToEven) / 100f
            : 0f;
        SteeringWheelUpdate();
    }

    void SteeringWheelUpdate()
    {
        if (!steeringWheelCanvasGroup.IsAlive() || !steeringWheelRect.IsAlive() || !InWheelLayout)
        {
            if (steeringWheelGameObject.IsAlive() && steeringWheelGameObject!.ActiveSelf) steeringWheelGameObject.SetActive(false);
            return;
        }
        if (steeringWheelGameObject.IsAlive() && !steeringWheelGameObject!.ActiveSelf) steeringWheelGameObject.SetActive(true);

        float max = MathF.Abs(steeringWheelMaximumsteerAngle);
        if (!float.IsFinite(steeringWheelAngle)) steeringWheelAngle = 0f;
        if (steeringWheelPressed)
        {
            steeringWheelNewAngle = TouchAngle();
            var offset = steeringWheelTouchPos - steeringWheelCenter;
            if (offset.Length() > steeringWheelCenterDeadZoneRadius) steeringWheelAngle += ClockwiseDegrees(lastOffset, offset);
            steeringWheelAngle = MathUtil.Clamp(steeringWheelAngle, -max, max);
            steeringWheelTempAngle = steeringWheelNewAngle;
            lastOffset = offset;
        }
        else if (!NearZero(steeringWheelAngle))
        {
            float speed = MathF.Abs(steeringWheelResetPosSpeed);
            if (speed > MathF.Abs(steeringWheelAngle))
            {
                // the drawn wheel catches up next frame
                steeringWheelAngle = 0f;
                return;
            }
            steeringWheelAngle = MathUtil.MoveTowards(steeringWheelAngle, 0f, speed * 100f * Time.DeltaTime);
        }
        steeringWheelRect!.RotationDegrees = -steeringWheelAngle;
    }

    /// <summary>
    /// The finger's sweep about the centre between two offsets, degrees clockwise. Signed from the two offsets
    /// themselves: the difference of angles from straight up loses the sweep whenever a move crosses the top or
    /// the bottom of the wheel within one frame.
    /// </summary>
    static float ClockwiseDegrees(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return cross == 0f && dot == 0f ? 0f : -MathF.Atan2(cross, dot) * MathUtil.Rad2Deg;
    }

    static bool NearZero(float a) => MathF.Abs(a) < MathF.Max(1e-6f * MathF.Abs(a), 8f * float.Epsilon);
}
