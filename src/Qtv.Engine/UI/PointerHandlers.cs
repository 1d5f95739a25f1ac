namespace Qtv.Engine.UI;

// Components on a UI object (or on one of its parents) that implement these get the pointer's events; the event
// goes to the nearest object up the hierarchy that handles it.
