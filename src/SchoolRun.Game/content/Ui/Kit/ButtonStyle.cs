namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>The three kinds of button: the main action (yellow), a quieter one (navy with a yellow edge) and a warning one (red).</summary>
public enum ButtonStyle { Primary, Secondary, Danger }
