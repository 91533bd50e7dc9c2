// Temporary stand-ins until the UI work lands; replaced at merge.
namespace Tamsel.Engine;

public class Text : Component { public string Value { get; set; } = ""; }
