using Unknot.Services;

// dotnet run --project src/Unknot.Services [-- --Port=5055 --Address=127.0.0.1 --BundleFolder=content/bundles --TimeServices:ClockShiftDays=1]
var app = ContentServer.Build(args);
RemoteSettingsEndpoint.Map(app);
RuntimeDataEndpoint.Map(app);
TimeServices.Map(app);
CrossPromotionEndpoint.Map(app);
HealthEndpoint.Map(app);
app.Run();
