// Placeholder: the colouring game's sound table replaces this file; until then it holds only what the framework uses.
public static class ColorAudioConst
{
    public const string BGM_guanqiawai = "BGM_guanqiawai";
}
