namespace Purrcussion.Engine.Input;

/// <summary>Fills a frame's input: the window's devices, or a test script.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
