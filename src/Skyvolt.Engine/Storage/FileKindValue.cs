namespace Skyvolt.Engine;

/// <summary>What sits at a path, asked of the system without opening it: a FIFO would block an open and a device never ends.</summary>
internal enum FileKindValue { Missing, Regular, Folder, Other, Unknown }
