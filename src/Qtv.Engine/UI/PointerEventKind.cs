/*
 * Names the steps of a pointer's hover, press and drag.
 */
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

public enum PointerEventKind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag }
