namespace Xarn.Host;

/// <summary>
/// Where the input of each frame comes from: the devices on desktop, a script in tests and the
/// autoplay bot, a recording in replays. Polled once per frame, first thing in the frame.
/// </summary>
public interface IInputSource
{
    InputSnapshot Poll();
}
