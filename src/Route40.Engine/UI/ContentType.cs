namespace Route40.Engine.UI;

/// <summary>What an input field accepts: anything printable, digits only, or letters and digits.</summary>
public enum ContentType { Standard, IntegerNumber, Alphanumeric, Name }
