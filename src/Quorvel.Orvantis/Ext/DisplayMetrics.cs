namespace Quorvel.Orvantis.Ext;

/// <summary>The display's physical pixel density along each axis, as the host measures it.</summary>
public readonly record struct DisplayMetrics(float XDpi, float YDpi);
