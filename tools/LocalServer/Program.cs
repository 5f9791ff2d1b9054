// The local game and resource server: routes join it with the issues that need them.
var app = WebApplication.CreateBuilder(args).Build();
app.MapGet("/", () => "OrboLume local server");
app.Run();
