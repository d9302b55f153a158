// The cheap path of the lit toon shader: smooth light from the one light and the ambient colour, no shadows; baked
// light with LIGHTMAP_ON.
#ifdef VERTEX
#include "Include/WorldVertex"
#endif

#ifdef FRAGMENT
#include "Include/WorldLight"
#include "Include/WorldSurface"
void main()
{
    vec3 albedo = surfaceAlbedo();
#ifdef LIGHTMAP_ON
    o_color = vec4(albedo * bakedLight(v_lightmapUv), 1.0);
#else
    o_color = vec4(albedo * (_AmbientColor.rgb + _LightColor.rgb * lambert(v_normal)), 1.0);
#endif
}
#endif
