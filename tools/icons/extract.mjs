// Copies the path data of the icons the game uses from @iconify-json/game-icons into content/art/icons.json,
// so the game ships a few hundred kilobytes instead of the whole 6.5 MB set. The names come from the icon column
// columns of the tables in content/art/ (iconSprites, cells, characters, items, cards, skills, cardTypes,
// buildings, maps; "a+b" draws two, "a|b" lists scenery) and from
// icons.txt (icons the code draws by name).
// Usage: npm install && node extract.mjs
import { readFileSync, writeFileSync } from "node:fs";
import { createRequire } from "node:module";
import { dirname, join } from "node:path";
import { fileURLToPath } from "node:url";

const here = dirname(fileURLToPath(import.meta.url));
const require = createRequire(import.meta.url);
const set = require("@iconify-json/game-icons/icons.json");
const pkg = require("@iconify-json/game-icons/package.json");

const listed = readFileSync(join(here, "icons.txt"), "utf8")
  .split("\n")
  .map((l) => l.replace(/#.*/, "").trim())
  .filter((l) => l.length > 0);
// Icon-name columns of the art tables; a cell may name several icons joined by "+" (later ones are badges).
function iconColumns(file, columns) {
  const lines = readFileSync(join(here, "..", "..", "content", "art", file), "utf8")
    .split("\n")
    .filter((l) => l.trim().length > 0);
  const header = lines[0].split(",").map((h) => h.trim());
  const wanted = columns.map((c) => header.indexOf(c)).filter((i) => i >= 0);
  return lines
    .slice(1)
    .flatMap((l) => { const cells = l.split(","); return wanted.map((i) => cells[i] ?? ""); })
    .flatMap((v) => v.split("+"))
    // "name:#RRGGBB" gives a badge its own colour.
    .map((n) => n.split(":")[0].trim())
    // "tunic" is the painted body of the character table, not an icon.
    .filter((n) => n.length > 0 && n !== "tunic");
}
const table = [
  ...iconColumns("iconSprites.csv", ["icon"]),
  ...iconColumns("cells.csv", ["icon"]),
  ...iconColumns("characters.csv", ["head", "body", "weapon"]),
  ...iconColumns("items.csv", ["icon", "badge"]),
  ...iconColumns("cards.csv", ["icon", "badge"]),
  ...iconColumns("skills.csv", ["icon"]),
  ...iconColumns("cardTypes.csv", ["icon"]),
  ...iconColumns("buildings.csv", ["icon"]),
  // Scenery lists several icons joined by "|".
  ...iconColumns("maps.csv", ["decor"]).flatMap((n) => n.split("|")).map((n) => n.trim()).filter((n) => n.length > 0),
];
const names = [...listed, ...table];

const icons = {};
const problems = [];
for (const name of [...new Set(names)].sort()) {
  const icon = set.icons[name] ?? set.icons[set.aliases?.[name]?.parent];
  if (!icon) { problems.push(`unknown icon "${name}"`); continue; }
  // Every game-icons body is plain <path fill="currentColor" d="..."/>; anything else would
  // need a real SVG renderer, so refuse it rather than draw it wrong.
  const paths = [...icon.body.matchAll(/<path\b([^>]*)\/>/g)];
  const stripped = icon.body.replace(/<path\b[^>]*\/>/g, "").trim();
  if (paths.length === 0 || stripped.length > 0 || /transform=/.test(icon.body)) {
    problems.push(`"${name}" is not plain path data`);
    continue;
  }
  icons[name] = paths.map((p) => /\bd="([^"]*)"/.exec(p[1])[1]).join(" ");
}
if (problems.length > 0) {
  console.error(problems.join("\n"));
  process.exit(1);
}

const out = {
  source: `${pkg.name} ${pkg.version}`,
  license: "CC BY 3.0, game-icons.net contributors",
  width: set.width ?? 512,
  height: set.height ?? 512,
  icons,
};
const file = join(here, "..", "..", "content", "art", "icons.json");
writeFileSync(file, JSON.stringify(out, null, 1) + "\n");
console.log(`wrote ${Object.keys(icons).length} icons to ${file}`);
