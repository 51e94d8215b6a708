using Raylib_cs;

// Opens a window the size the game opens, with the same flags, draws one cleared frame and closes; the start-up
// benchmark times this and the game's own first frame in the same run.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 640, "Trickbox bare window");
Raylib.SetTargetFPS(0);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("bare", 10, 10, 20, Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
