namespace Carom;

/// <summary>What the editor's palette places: the people, the obstacles (still, spinning, turning, exit slots) and the looks.</summary>
public enum EditorTool { Soldier, Hostage, Box, Cylinder, Exit, Spinner, Deflector, Fan, Strip }
