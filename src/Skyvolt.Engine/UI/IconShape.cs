namespace Skyvolt.Engine.UI;

/// <summary>Small symbols the renderer draws from lines and triangles, so screens need no image files.</summary>
public enum IconShape
{
    None, Pause, Play, Close, Arrow, Star, Lock, Bolt, Fist, Car, Wing, Coin, Gear, Heart, Home, Restart, Sound, Bike,
}
