'use strict';

// A new server starts with a few players so that every board has rows. Their recorded games are
// played here by a simple greedy player under the game's rules, so they replay like real games.

const SIZE = 8;

// rows, columns, cells (bottom row first, each row left to right)
const SHAPES = [
  [1, 1, [1]],
  [1, 2, [1, 1]],
  [2, 1, [1, 1]],
  [1, 3, [1, 1, 1]],
  [3, 1, [1, 1, 1]],
  [2, 2, [1, 1, 1, 1]],
  [2, 2, [1, 1, 1, 0]],
  [2, 2, [1, 0, 1, 1]],
  [2, 2, [0, 1, 1, 1]],
  [2, 2, [1, 1, 0, 1]],
  [1, 4, [1, 1, 1, 1]],
  [4, 1, [1, 1, 1, 1]],
  [2, 3, [0, 1, 0, 1, 1, 1]],
  [2, 3, [1, 1, 1, 0, 1, 0]],
  [3, 3, [1, 1, 1, 1, 1, 1, 1, 1, 1]],
];

const SEEDS = [
  { name: 'さくら', country: 'jp', steps: 160 },
  { name: 'Haruto', country: 'jp', steps: 90 },
  { name: 'ゆうき', country: 'jp', steps: 45 },
  { name: '김민준', country: 'kr', steps: 150 },
  { name: '이서연', country: 'kr', steps: 100 },
  { name: 'Jiwoo', country: 'kr', steps: 55 },
  { name: 'Emma', country: 'us', steps: 130 },
  { name: 'Noah', country: 'us', steps: 70 },
  { name: 'Oliver', country: 'gb', steps: 110 },
  { name: 'Linh', country: 'vn', steps: 85 },
  { name: 'Lucas', country: 'br', steps: 120 },
  { name: 'Chloé', country: 'fr', steps: 60 },
];

/**
 * The mulberry32 generator: the same seed gives the same sequence, so a game can be repeated
 * exactly. Results are at least 0 and below 1, which keeps Math.floor(next() * n) within 0 to n -
 * 1.
 */
function random(seed) {
  let a = seed >>> 0;
  return () => {
    a = (a + 0x6d2b79f5) >>> 0;
    let t = a;
    t = Math.imul(t ^ (t >>> 15), t | 1);
    t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
    // The bit operators give signed numbers; >>> 0 makes the result unsigned, or about half the
    // values would be negative.
    return ((t ^ (t >>> 14)) >>> 0) / 4294967296;
  };
}

/**
 * The cells are read as binary digits, first cell highest: [2, 3, [0, 1, 0, 1, 1, 1]] has mask
 * 010111 = 23, so gem 4 gives "23234". Only the mask varies in length; rows, columns and gem must
 * stay one digit each.
 */
function pieceCode(shape, gem) {
  const [rows, cols, cells] = shape;
  const mask = cells.reduce((m, c) => m * 2 + c, 0);
  return `${rows}${cols}${mask}${gem}`;
}

function fits(field, shape, ox, oy) {
  const [rows, cols, cells] = shape;
  // Without this test a piece over the right edge would wrap into the next row, since cells are
  // indexed x + y * SIZE.
  if (ox + cols > SIZE || oy + rows > SIZE) return false;
  for (let i = 0; i < cells.length; i++) {
    if (cells[i] && field[ox + (i % cols) + (oy + Math.floor(i / cols)) * SIZE]) return false;
  }
  return true;
}

/**
 * Changes field and returns the points; it does not check the spot, so fits must have accepted it
 * first.
 */
function place(field, shape, ox, oy) {
  const [, cols, cells] = shape;
  let placed = 0;
  for (let i = 0; i < cells.length; i++) {
    if (cells[i]) {
      field[ox + (i % cols) + (oy + Math.floor(i / cols)) * SIZE] = 1;
      placed++;
    }
  }
  // Full rows and columns are all collected before any cell is cleared, so a cell where two lines
  // cross counts for both.
  const full = [];
  for (let y = 0; y < SIZE; y++) {
    const row = [];
    for (let x = 0; x < SIZE; x++) row.push(x + y * SIZE);
    if (row.every((c) => field[c])) full.push(row);
  }
  for (let x = 0; x < SIZE; x++) {
    const col = [];
    for (let y = 0; y < SIZE; y++) col.push(x + y * SIZE);
    if (col.every((c) => field[c])) full.push(col);
  }
  for (const line of full) for (const c of line) field[c] = 0;
  const lines = full.length;
  // A 4-cell piece that clears 2 lines scores 4 + 5 * (2 + 4) = 34.
  return placed + 5 * (lines + lines * lines);
}

/** Where a piece goes best: the most lines cleared, then the lowest and leftmost spot. */
function bestSpot(field, shape) {
  let best = null;
  for (let oy = 0; oy < SIZE; oy++) {
    for (let ox = 0; ox < SIZE; ox++) {
      if (!fits(field, shape, ox, oy)) continue;
      // Tried on a copy, because place fills and clears cells.
      const trial = field.slice();
      const gain = place(trial, shape, ox, oy);
      // A strict > keeps the first of equal spots, and the scan starts at the bottom left.
      if (best === null || gain > best.gain) best = { ox, oy, gain };
    }
  }
  return best;
}

/** Plays a game of at most `maxSteps` placements and returns its score and record. */
function playGame(seed, maxSteps) {
  const next = random(seed);
  const field = new Array(SIZE * SIZE).fill(0);
  const progress = { haveTut: false, length: 0, elements: [], steps: [] };
  let score = 0;
  while (progress.steps.length < maxSteps) {
    const round = [0, 1, 2].map(() => SHAPES[Math.floor(next() * SHAPES.length)]);
    // Gems are drawn after all three shapes; another order of next() calls would change the game a
    // seed gives. All three codes are recorded even when the game ends before they are placed.
    for (const shape of round) progress.elements.push(pieceCode(shape, 1 + Math.floor(next() * 8)));
    const waiting = [0, 1, 2];
    while (waiting.length > 0 && progress.steps.length < maxSteps) {
      let choice = null;
      for (const slot of waiting) {
        const spot = bestSpot(field, round[slot]);
        // Gain includes the piece's size, so with no line to clear the largest piece goes first;
        // ties go to the lower slot.
        if (spot !== null && (choice === null || spot.gain > choice.spot.gain)) choice = { slot, spot };
      }
      if (choice === null) {
        progress.length = progress.steps.length;
        return { score, progress };
      }
      score += place(field, round[choice.slot], choice.spot.ox, choice.spot.oy);
      // p is the slot within the round, not an index into elements: step 7 belongs to the third
      // round, whose codes are elements 6 to 8.
      progress.steps.push({ p: choice.slot, x: choice.spot.ox, y: choice.spot.oy });
      waiting.splice(waiting.indexOf(choice.slot), 1);
    }
  }
  progress.length = progress.steps.length;
  return { score, progress };
}

module.exports = { SEEDS, playGame, pieceCode };
