using RColor = Raylib_cs.Color;

namespace Tablewise.Desktop;

/// <summary>Colours of a text and the size of its outline and drop shadow (0 for none).</summary>
internal readonly record struct TextStyle(RColor Fill, RColor Outline, float OutlineWidth, RColor Shadow, float ShadowOffset);
