namespace Tamsel.Core;

/// <summary>The model of one glove item on the hand; switched on when that glove is worn.</summary>
public class HandGloveContainer : Component
{
    public string m_GloveId = "";
}
