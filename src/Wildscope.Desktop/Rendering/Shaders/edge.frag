// A one-pass edge filter over the finished 3D picture, cheap enough for a software rasteriser: three fetches,
// two of them between pixels so each averages four. Where the two averages disagree in brightness an edge runs
// through the pixel, and it takes their mean.
uniform sampler2D texture0;
uniform vec2 texel;        // 1 / picture size
in vec2 ndc;
out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = ndc * 0.5 + 0.5;
    vec3 m = texture(texture0, uv).rgb;
    vec3 a = texture(texture0, uv + texel * vec2(0.5, 0.5)).rgb;
    vec3 b = texture(texture0, uv - texel * vec2(0.5, 0.5)).rgb;
    float contrast = abs(luma(a) - luma(b)) + abs(luma(a + b) * 0.5 - luma(m));
    float k = clamp(contrast * 6.0 - 0.2, 0.0, 0.7);
    finalColor = vec4(mix(m, (a + b) * 0.5, k), 1.0);
}
