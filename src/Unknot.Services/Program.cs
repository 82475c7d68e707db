using Unknot.Services;

// dotnet run --project src/Unknot.Services [-- --Port=5055 --BundleFolder=content/bundles --TimeServices:ClockShiftDays=1]
var app = ContentServer.Build(args);
<<<<<<< HEAD
RemoteSettingsEndpoint.Map(app);
RuntimeDataEndpoint.Map(app);
=======
TimeServices.Map(app);
>>>>>>> b13d928 (Daily gift calendar: the week of six day boxes and the seventh-day box, the 30-claim month with its four chests, the claim saved in one write with what it pays, the received panel, the home screen's daily button; the time, second-time and geolocation endpoints of the server; --clock-offset DAYS in the window)
app.Run();
