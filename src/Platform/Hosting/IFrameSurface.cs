namespace Roadfire.Platform.Hosting;

/// <summary>What the window loop asks of the window's drawing surface: the Raylib window in the game, a fake in tests.</summary>
internal interface IFrameSurface
{
    /// <summary>Hands the draws submitted so far to the GL driver, so that it starts rasterising them without waiting.</summary>
    void Flush();

    /// <summary>Shows the back buffer; waits for its rasterising to finish first.</summary>
    void Swap();

    /// <summary>Takes the window system's input and window events.</summary>
    void PollEvents();
}
